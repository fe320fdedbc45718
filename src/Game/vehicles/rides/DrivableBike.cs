using Engine;

namespace Game.Vehicle;

// A bicycle body. Its rider's skeleton is held by the bicycle's own rig and animator.
public class DrivableBike : RiddenVehicle
{
    public Transform? sitPos;

    public Animator? animator => GetComponentInChildren<Animator>();

    public override VehicleType GetVehicleType() => VehicleType.Bicycle;
}
