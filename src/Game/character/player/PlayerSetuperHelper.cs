using Engine;
using Game.Weapons;

namespace Game.Character;

// The set-up record on a player model: its controllers, its initialiser, the camera mode it plays
// under, the view collision's config for its size, and which of the hero's controls it may use.
public sealed class PlayerSetuperHelper : Behaviour
{
    public Player? PlayerScript;
    public WeaponController? WeaponController;
    public AnimationController? AnimationController;
    public PlayerInitializer? Initializer;
    public Modes.Type CameraModeType = Modes.Type.ThirdPerson;
    public string CollisionConfigName = Config.DefaultMode;
    public bool Rope;
    public bool SuperFly;
    public bool SuperKick;
    public ControlsType[] TransformationControlsPanels = [];
}
