using Engine;

namespace Game.Vehicle;

// One of the autopilot's feelers: a trigger volume ahead of or beside the car that reports every
// collider inside it.
public sealed class CollisionTrigger : Behaviour
{
    public enum Sensor
    {
        Front = 0,
        Right = 1,
        Left = 2,
        RightBlocking = 3,
        LeftBlocking = 4,
    }

    public Sensor SensorType;
    public Autopilot? autopilot;

    protected override void OnCreate() => autopilot = GetComponentInParent<Autopilot>();

    // A pooled car gets its autopilot fitted after the sensors exist.
    protected override void OnUpdate()
    {
        if (!autopilot.IsAlive())
            autopilot = GetComponentInParent<Autopilot>();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (autopilot.IsAlive())
            autopilot.OnSensorStay(other, SensorType);
    }
}
