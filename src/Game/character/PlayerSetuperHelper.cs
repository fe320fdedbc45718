using Engine;
using Game.Weapons;

namespace Game.Character;

// The set-up record on a player model: its controllers, its initialiser, the camera mode it plays
// under and the view collision's config for its size.
public sealed class PlayerSetuperHelper : Behaviour
{
    public Player? PlayerScript;
    public WeaponController? WeaponController;
    public AnimationController? AnimationController;
    public PlayerInitializer? Initializer;
    public Modes.Type CameraModeType = Modes.Type.ThirdPerson;
    public string CollisionConfigName = Config.DefaultMode;
}
