using Engine;

namespace Game.Weapons;

// An effect area whose sphere grows (or shrinks) at a steady rate between two radii once active;
// growth stops after the first step that takes it past a bound.
public class EffectGrowingArea : EffectArea
{
    public bool DebugLog_EGArea;
    public float MinRadius = 1f;
    public float MaxRadius = 1f;
    public float GrowPerSecond;
    public bool StartFromMin = true;

    protected float defaultRadius;
    protected float currRadius;
    protected SphereCollider? sphereTriggerCollider;

    public float CurrentRadius => currRadius;

    protected override void OnCreate()
    {
        base.OnCreate();
        sphereTriggerCollider = TriggerCollider as SphereCollider;
        defaultRadius = StartFromMin ? MinRadius : MaxRadius;
        currRadius = defaultRadius;
        SetAreaRadius(currRadius);
    }

    public override void Activate()
    {
        base.Activate();
        ResetRadius();
    }

    protected void ResetRadius()
    {
        currRadius = defaultRadius;
        SetAreaRadius(currRadius);
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        if (!effectIsActive || GrowPerSecond == 0f || currRadius < MinRadius || currRadius > MaxRadius)
            return;
        currRadius += GrowPerSecond * Runtime.Current.Time.FixedDeltaTime;
        SetAreaRadius(currRadius);
        if (DebugLog_EGArea)
            Log.Info($"{Name} radius {currRadius}");
    }

    public void SetAreaRadius(float r)
    {
        if (sphereTriggerCollider.IsAlive())
            sphereTriggerCollider.Radius = r;
    }
}
