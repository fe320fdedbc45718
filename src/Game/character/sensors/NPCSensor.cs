using Engine;
using Game.Vehicle;

namespace Game.Character;

// The trigger sensor of an NPC's combat logic: whatever damageable comes near becomes a target.
public sealed class NPCSensor : Behaviour
{
    public bool DebugLog;
    public SmartHumanoidController? SmartNpcController;

    private const string MissingStatusMessage = "Какая-то херь";

    private bool Listening => SmartNpcController.IsAlive() && SmartNpcController.Initialized;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Listening)
            return;
        var controller = SmartNpcController!;
        var entity = other.GetComponentInParent<HitEntity>();
        if (entity.IsAlive())
            controller.AddTarget(entity, false);
        var vehicle = other.GetComponentInParent<DrivableVehicle>();
        if (vehicle.IsAlive())
            AddVehicle(controller, vehicle);
    }

    // A driven vehicle brings its driver as a target, or the vehicle itself when its armour keeps
    // the driver out of reach.
    private static void AddVehicle(SmartHumanoidController controller, DrivableVehicle vehicle)
    {
        var status = vehicle.GetVehicleStatus();
        if (vehicle.CurrentDriver.IsAlive())
        {
            if (vehicle.DriverIsVulnerable)
                controller.AddTarget(vehicle.CurrentDriver, true);
            else if (status.IsAlive())
                controller.AddTarget(status, false);
        }
        if (!controller.VehiclesAsTargets)
            return;
        if (status.IsAlive())
            controller.AddTarget(status, true);
        else if (GameManager.ShowDebugs)
            Log.Info(MissingStatusMessage);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Listening)
            return;
        var entity = other.GetComponentInParent<HitEntity>();
        if (!entity.IsAlive())
            return;
        SmartNpcController!.RemoveTarget(entity, true);
        if (DebugLog && GameManager.ShowDebugs)
            Log.Info(entity.Name);
    }
}
