using System.Numerics;
using Engine;

namespace Game.Vehicle;

// The part of a drivable thing that the camera rig reads: its body, its speed and its own look-point offset.
public class DrivableVehicle : Behaviour
{
    public bool useOffset;
    public Vector3 offsetValue;

    private Rigidbody? mainRigidbody;

    public Rigidbody? MainRigidbody
    {
        get
        {
            if (!mainRigidbody.IsAlive())
                mainRigidbody = GetComponent<Rigidbody>() ?? GetComponentInChildren<Rigidbody>();
            return mainRigidbody.IsAlive() ? mainRigidbody : null;
        }
    }

    public float Speed()
    {
        var body = MainRigidbody;
        return body.IsAlive() ? body.Velocity.Length() : 0f;
    }
}
