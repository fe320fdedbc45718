using Engine;
using Game.Weapons;

namespace Game.Character;

// Readies a player model for play: its controllers first, then the player with its health, then
// the sensors, which need the player.
public sealed class PlayerInitializer : Behaviour
{
    public AnimationController? AnimationController;
    public WeaponController? WeaponController;
    public Player? Player;
    public SurfaceSensor? SurfaceSensor;

    public void Initialaize()
    {
        if (!AnimationController.IsAlive())
            AnimationController = GetComponent<AnimationController>();
        if (!WeaponController.IsAlive())
            WeaponController = GetComponent<WeaponController>();
        if (!Player.IsAlive())
            Player = GetComponent<Player>();
        if (!SurfaceSensor.IsAlive())
            SurfaceSensor = GetComponentInChildren<SurfaceSensor>(true);

        if (AnimationController.IsAlive())
            AnimationController.Initialization();
        if (Player.IsAlive())
            Player.Initialization(true);
        if (SurfaceSensor.IsAlive())
            SurfaceSensor.Init();
        var water = GetComponent<CharacterWaterSensor>();
        if (water.IsAlive() && Player.IsAlive())
            water.Init(Player);
    }
}
