using Engine;

namespace Game.Vehicle;

// The wheels that turn with the steering; on a two-wheeler the first is the front wheel.
public sealed class SteeringWheels : Behaviour
{
    public WheelCollider[] Wheels = [];
}
