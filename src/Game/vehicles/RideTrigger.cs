using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Vehicle;

// What the bodies ridden with the bicycle logic share: their throw-off volume and their crash rule.
internal static class RideTrigger
{
    public static void Enable(BikeTrigger? trigger)
    {
        if (!trigger.IsAlive())
            return;
        trigger.Enabled = true;
        trigger.Init();
    }

    public static void Disable(BikeTrigger? trigger)
    {
        if (trigger.IsAlive())
            trigger.Enabled = false;
    }

    // No crash damage and no impact sound: only the rider may be thrown.
    public static void DropOnImpact(DrivableVehicle vehicle, Collision collision)
    {
        var interactions = PlayerInteractionsManager.Instance;
        if (!interactions.IsAlive() || !interactions.inVehicle || collision.ContactCount == 0)
            return;
        if (vehicle.Controller is BikeController bike)
            bike.DropFromSpeed(Vector3.Dot(collision.RelativeVelocity, collision.GetContact(0).Normal));
    }
}
