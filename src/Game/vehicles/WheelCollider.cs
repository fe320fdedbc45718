using Engine;

namespace Game.Vehicle;

// A wheel as the drivers and the kick see it: the torques its suspension applies. The vehicles
// subsystem drives the body from these.
public sealed class WheelCollider : Behaviour
{
    public float motorTorque;
    public float brakeTorque;
    public float steerAngle;
}
