namespace Game.Vehicle;

// One wheel of a car as the hero's powers see it: its brake, released when the car is yanked or kicked.
public sealed class CarWheel
{
    public float brakeTorque;
}
