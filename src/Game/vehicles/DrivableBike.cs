using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Vehicle;

// A bicycle body. Its rider's skeleton is held by the bicycle's own rig and animator; it takes no
// crash damage, but a hard hit throws the rider off.
public class DrivableBike : DrivableVehicle
{
    public Transform? metarig;
    public Transform? DriverStatPoint;
    public BikeTrigger? BikeTrigger;
    public bool HasEnterAnim = true;
    public bool HasExitAnim = true;
    public Transform? sitPos;

    public Animator? animator => GetComponentInChildren<Animator>();

    public override VehicleType GetVehicleType() => VehicleType.Bicycle;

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
