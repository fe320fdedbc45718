using Engine;

namespace Game.Character;

// The trigger sensor of an NPC's combat logic: whatever damageable comes near becomes a target.
public sealed class NPCSensor : Behaviour
{
    public bool DebugLog;
    public SmartHumanoidController? SmartNpcController;

    private bool Listening => SmartNpcController.IsAlive() && SmartNpcController.Initialized;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Listening)
            return;
        var entity = other.GetComponentInParent<HitEntity>();
        if (entity.IsAlive())
            SmartNpcController!.AddTarget(entity, false);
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
