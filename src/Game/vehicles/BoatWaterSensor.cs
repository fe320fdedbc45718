using Engine;

namespace Game.Vehicle;

// The boat's trigger against the water: on water the hero drives a boat and the body moves; three
// seconds out of it with the wheels on the ground, a car-body boat freezes where it stands.
public sealed class BoatWaterSensor : Behaviour
{
    public const float FirstLandExitDelay = 1f;
    public const float LeaveWaterExitDelay = 3f;

    public Rigidbody? rb;
    public bool temp;
    public bool InWater;

    protected override void OnCreate()
    {
        if (!rb.IsAlive())
            rb = GetComponentInParent<Rigidbody>();
    }

    protected override void OnEnable()
    {
        if (InWater && rb.IsAlive())
            rb.IsKinematic = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var water = other.SceneObject.Layer == PhysicsLayers.Water;
        if (water)
        {
            CancelInvoke(nameof(WaterExit));
            InWater = true;
            // Every return to the water, not only the first, tells the hub and frees the body.
            Float();
        }
        if (temp)
            return;
        temp = true;
        if (water)
        {
            Log.Info("in water");
            return;
        }
        Invoke(nameof(WaterExit), FirstLandExitDelay);
        Log.Info("Out of water");
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Layer != PhysicsLayers.Water)
            return;
        InWater = false;
        Invoke(nameof(WaterExit), LeaveWaterExitDelay);
    }

    // Only a car-body boat resting on its wheels freezes.
    public void WaterExit()
    {
        var car = GetComponentInParent<DrivableCar>();
        if (!car.IsAlive())
            return;
        Log.Info(car.SceneObject.Name);
        if (!car.OnGround)
            return;
        Log.Info("water exit");
        var hub = GameManager.instance;
        if (hub.IsAlive())
            hub.playerIsDrivingBoat = false;
        if (rb.IsAlive())
            rb.IsKinematic = true;
    }

    private void Float()
    {
        var hub = GameManager.instance;
        if (hub.IsAlive())
            hub.playerIsDrivingBoat = true;
        if (rb.IsAlive())
            rb.IsKinematic = false;
    }
}
