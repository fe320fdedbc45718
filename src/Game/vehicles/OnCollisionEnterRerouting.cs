using Engine;

namespace Game.Vehicle;

// Collisions of a collider on a child object count as the vehicle's own.
public sealed class OnCollisionEnterRerouting : Behaviour
{
    public DrivableVehicle? Reciever;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Reciever.IsAlive())
            Reciever.HandleCollision(collision);
    }
}
