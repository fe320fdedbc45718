using Engine;

namespace Game.Vehicle;

// The ridable train car: a body ridden like an animal, with the bicycle's logic.
public class DrivableTrain : RiddenVehicle
{
    public Animator? animator => GetComponent<Animator>();

    public override VehicleType GetVehicleType() => VehicleType.Motorbike;
}
