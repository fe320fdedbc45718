using Engine;
using Game.Vehicle;

namespace Game.Traffic;

// The traffic AI seated in a vehicle; it leaves when the hero takes the wheel.
public class TrafficDriver : Behaviour
{
    // Traffic removes its own vehicles so that its counts stay right.
    public virtual void DestroyVehicle(DrivableVehicle vehicle)
    {
        if (!PoolManager.Instance.ReturnToPool(vehicle))
            Destroy(vehicle.SceneObject);
    }
}
