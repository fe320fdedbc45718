using Engine;
using Game.Character;

namespace Game.Vehicle;

// A ridable animal: mounted and left like a motorcycle, ridden with the bicycle's logic.
public class DrivableAnimal : DrivableVehicle
{
    public Transform? metarig;
    public Transform? DriverStatPoint;
    public BikeTrigger? BikeTrigger;
    public bool HasEnterAnim = true;
    public bool HasExitAnim = true;

    public Animator? animator => GetComponent<Animator>();

    public override VehicleType GetVehicleType() => VehicleType.Motorbike;

    public override bool HasEnterAnimation() => HasEnterAnim;

    public override bool HasExitAnimation() => HasExitAnim;

    public override bool IsControlsPlayerAnimations() => true;

    public override void Init()
    {
    }

    public override void Drive(Player? driver)
    {
        base.Drive(driver);
        RideTrigger.Enable(BikeTrigger);
    }

    public override void GetOut()
    {
        base.GetOut();
        RideTrigger.Disable(BikeTrigger);
    }

    public override void HandleCollision(Collision collision) => RideTrigger.DropOnImpact(this, collision);
}
