using Engine;

namespace Game.Vehicle;

// The speed display; the vehicle camera hands it the body to read while the hero drives.
public sealed class SpeedoMeter : Behaviour
{
    public Rigidbody? rb;

    public float SpeedKmh => rb.IsAlive() ? rb.Velocity.Length() * 3.6f : 0f;
}
