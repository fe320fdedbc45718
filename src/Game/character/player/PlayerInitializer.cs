using Engine;
using Game.Weapons;

namespace Game.Character;

// Readies a player model for play: its controllers first, then the player with its health, then
// the sensors, which need the player.
public sealed class PlayerInitializer : Behaviour
{
    public AnimationController? PlayerAm;
    public WeaponController? PlayerWc;
    public Player? PlayerStatus;
    public SurfaceSensor? WaterSensor;

    public void Initialaize()
    {
        if (!PlayerAm.IsAlive())
            PlayerAm = GetComponent<AnimationController>();
        if (!PlayerWc.IsAlive())
            PlayerWc = GetComponent<WeaponController>();
        if (!PlayerStatus.IsAlive())
            PlayerStatus = GetComponent<Player>();
        if (!WaterSensor.IsAlive())
            WaterSensor = GetComponentInChildren<SurfaceSensor>(true);

        if (PlayerAm.IsAlive())
            PlayerAm.Initialization();
        if (PlayerWc.IsAlive())
            PlayerWc.Initialization();
        if (PlayerStatus.IsAlive())
            PlayerStatus.Initialization(true);
        if (WaterSensor.IsAlive())
            WaterSensor.Init();
        var water = GetComponent<CharacterWaterSensor>();
        if (water.IsAlive() && PlayerStatus.IsAlive())
            water.Init(PlayerStatus);
    }
}
