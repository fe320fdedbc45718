using Engine;

namespace Game.Vehicle;

// The box that stands for the whole vehicle to sensors and the garage; it knows its root vehicle.
public sealed class VehicleSource : Behaviour
{
    public BoxCollider? sourceCollider;
    public DrivableVehicle? owner;

    public BoxCollider? SourceCollider
    {
        get
        {
            if (!sourceCollider.IsAlive())
                sourceCollider = GetComponent<BoxCollider>();
            return sourceCollider;
        }
    }

    public DrivableVehicle? RootVehicle
    {
        get => owner;
        set => owner = value;
    }
}
