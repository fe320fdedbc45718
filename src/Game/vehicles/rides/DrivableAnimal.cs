using Engine;

namespace Game.Vehicle;

// A ridable animal: mounted and left like a motorcycle, ridden with the bicycle's logic.
public class DrivableAnimal : RiddenVehicle
{
    public Animator? animator => GetComponent<Animator>();

    public override VehicleType GetVehicleType() => VehicleType.Motorbike;
}
