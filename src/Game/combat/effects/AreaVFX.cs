using System.Numerics;
using Engine;

namespace Game.Weapons;

// The visual of a growing area: its particle systems are scaled to the area's radius, following a
// sample sphere when there is one, else growing at a fixed pace between a least and a greatest radius.
public class AreaVFX : BaseFX
{
    public bool DebugLog_AreaVFX;
    public SceneObject?[] Objects = [];
    public Vector3 ScaleMultiplier = Vector3.One;
    public SphereCollider? SampleCollider;
    public float MinRadius = 1f;
    public float MaxRadius = 1f;
    public float GrowPerSecond;
    public bool StartFromMin = true;
    public ParticleSystem? ps;
    public ParticleSystem[] particleSystems = [];
    public float defaultRadius;
    public float currRadius;

    protected override void OnStart()
    {
        defaultRadius = currRadius = SampleCollider.IsAlive() ? SampleCollider.Radius : StartFromMin ? MinRadius : MaxRadius;
        var found = new List<ParticleSystem>(Objects.Length);
        foreach (var o in Objects)
        {
            var system = o.IsAlive() ? o.GetComponent<ParticleSystem>() : null;
            if (system is not null)
                found.Add(system);
        }
        particleSystems = [.. found];
        ps = particleSystems.Length > 0 ? particleSystems[0] : null;
        if (DebugLog_AreaVFX && GameManager.ShowDebugs)
            Log.Info("AreaVFX " + Name + " started");
        ApplyRadius(currRadius);
        effectIsActive = false;
    }

    protected override void OnPhysicsStep()
    {
        if (!effectIsActive)
            return;
        base.OnPhysicsStep();
        if (!effectIsActive)
            return;
        if (SampleCollider.IsAlive())
            currRadius = SampleCollider.Radius;
        else if (currRadius >= MinRadius && currRadius <= MaxRadius)
            currRadius += GrowPerSecond * Runtime.Current.Time.DeltaTime;
        ApplyRadius(currRadius);
    }

    public override void ActivateFX()
    {
        currRadius = defaultRadius;
        ApplyRadius(currRadius);
    }

    public override void DeactivateFX() => ParticleEmitters.StopAll(particleSystems);

    // An axis whose multiplier is 0 keeps scale 1.
    public void ApplyRadius(float radius)
    {
        var scale = new Vector3(
            ScaleMultiplier.X == 0f ? 1f : ScaleMultiplier.X * radius,
            ScaleMultiplier.Y == 0f ? 1f : ScaleMultiplier.Y * radius,
            ScaleMultiplier.Z == 0f ? 1f : ScaleMultiplier.Z * radius);
        foreach (var system in particleSystems)
            system.Transform.LocalScale = scale;
    }
}
