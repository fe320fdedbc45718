using Engine;
using Game.Character;
using Game.Vehicle;

namespace Game.Items;

// A car for the garage. Its speed, acceleration and health bars read the template itself, and
// vehicle items keep the largest of each between them for the bars' scale.
public class GameItemVehicle : GameItem
{
    private static readonly RuntimeSlot<Maxima> MaximaSlot = new();

    public SceneObject? VehiclePrefab;
    public StatAttribute[] StatAttributes = [];
    public AdditionalFeature[] AdditionalFeatures = [];

    public static float maxSpeed => Class.Speed;

    public static float maxAcceleration => Class.Acceleration;

    public static float maxHealth => Class.Health;

    private static Maxima Class => MaximaSlot.GetOrCreate(static () => new Maxima());

    public override void Init()
    {
        if (!VehiclePrefab.IsAlive())
            return;
        var drivable = VehiclePrefab.GetComponentInChildren<DrivableVehicle>(includeInactive: true);
        if (!drivable.IsAlive())
            return;
        var status = VehiclePrefab.GetComponentInChildren<VehicleStatus>(includeInactive: true);
        var health = status.IsAlive() ? status.Health.Max : 0f;
        var c = Class;
        c.Speed = MathF.Max(c.Speed, drivable.MaxSpeed);
        c.Acceleration = MathF.Max(c.Acceleration, drivable.Acceleration);
        c.Health = MathF.Max(c.Health, health);
        foreach (var stat in StatAttributes)
        {
            stat.value = stat.statType switch
            {
                StatsList.DrivingMaxSpeed => drivable.MaxSpeed,
                StatsList.CarAcceleration => drivable.Acceleration,
                StatsList.CarHealth => health,
                _ => stat.value,
            };
        }
    }

    public override bool SameParametrWithOther(object[] parametrs) => ReferenceEquals(VehiclePrefab, parametrs[0]);

    private sealed class Maxima
    {
        public float Speed;
        public float Acceleration;
        public float Health;
    }
}
