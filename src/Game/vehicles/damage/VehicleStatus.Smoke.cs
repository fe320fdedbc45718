using System.Numerics;
using Engine;

namespace Game.Vehicle;

// Smoke by health band: the first band whose threshold lies below the health fraction.
public partial class VehicleStatus
{
    private static readonly (float Threshold, SmokeState State)[] SmokeRates =
    [
        (0.7f, SmokeState.None),
        (0.5f, SmokeState.Low),
        (0.2f, SmokeState.Medium),
        (0f, SmokeState.Critical),
    ];

    // At no health at all no band matches and the state stays as it was.
    public SmokeState CalculateSmokeState(float fraction)
    {
        foreach (var (threshold, state) in SmokeRates)
        {
            if (threshold < fraction)
                return state;
        }
        return currentSmokeState;
    }

    protected virtual void UpdateSmokeState()
    {
        if (!SmokePoint.IsAlive())
            return;
        var state = CalculateSmokeState(HealthProcent);
        if (state == currentSmokeState && (currentSmoke.IsAlive() || SmokeOf(state) is null))
            return;
        currentSmokeState = state;
        ReturnSmoke();
        var template = SmokeOf(state);
        if (!template.IsAlive())
            return;
        currentSmoke = PoolManager.Instance.GetFromPool(template);
        if (!currentSmoke.IsAlive())
            return;
        currentSmoke.Transform.SetParent(SmokePoint.Transform, false);
        currentSmoke.Transform.LocalPosition = Vector3.Zero;
        currentSmoke.Transform.LocalRotation = Quaternion.Identity;
        currentSmokeParticleSystems = currentSmoke.GetComponentsInChildren<ParticleSystem>();
        foreach (var particles in currentSmokeParticleSystems)
            particles.Play();
    }

    protected void ReturnSmoke()
    {
        if (!currentSmoke.IsAlive())
            return;
        foreach (var particles in currentSmokeParticleSystems)
        {
            if (particles.IsAlive())
                particles.Stop();
        }
        PoolManager.Instance.ReturnToPool(currentSmoke);
        currentSmoke = null;
        currentSmokeParticleSystems = [];
    }

    private SceneObject? SmokeOf(SmokeState state)
    {
        foreach (var smoke in CarSmokes)
        {
            if (smoke.SmokeState == state)
                return smoke.SmokeParticle;
        }
        return null;
    }
}
