namespace Game.Vehicle;

// The controller template a ridable animal names; it drives like a car.
public sealed class AnimalContoroller : CarController
{
}
