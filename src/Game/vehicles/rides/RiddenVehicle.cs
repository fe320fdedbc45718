using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Vehicle;

// A body ridden with the bicycle's logic (a bicycle, an animal, the train car): the rider's rig,
// the volume that throws him off, and a crash rule of its own: no crash damage and no impact
// sound, only the rider thrown on a hard hit.
public abstract class RiddenVehicle : DrivableVehicle
{
    public Transform? metarig;
    public Transform? DriverStatPoint;
    public BikeTrigger? BikeTrigger;
    public bool HasEnterAnim = true;
    public bool HasExitAnim = true;

    public override bool HasEnterAnimation() => HasEnterAnim;

    public override bool HasExitAnimation() => HasExitAnim;

    public override bool IsControlsPlayerAnimations() => true;

    public override void Init()
    {
    }

    public override void Drive(Player? driver)
    {
        base.Drive(driver);
        if (!BikeTrigger.IsAlive())
            return;
        BikeTrigger.Enabled = true;
        BikeTrigger.Init();
    }

    public override void GetOut()
    {
        base.GetOut();
        if (BikeTrigger.IsAlive())
            BikeTrigger.Enabled = false;
    }

    public override void HandleCollision(Collision collision)
    {
        var interactions = PlayerInteractionsManager.Instance;
        if (!interactions.IsAlive() || !interactions.inVehicle || collision.ContactCount == 0)
            return;
        if (Controller is BikeController bike)
            bike.DropFromSpeed(Vector3.Dot(collision.RelativeVelocity, collision.GetContact(0).Normal));
    }
}
