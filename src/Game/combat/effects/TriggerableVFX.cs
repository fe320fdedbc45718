using Engine;

namespace Game.Weapons;

// Particles switched on and off by the game's events; the subclass says which events.
public class TriggerableVFX : Behaviour
{
    public bool ShowDebug;
    public ParticleSystem?[] ParticleSystems = [];

    protected override void OnStart()
    {
        ParticleEmitters.StopAll(ParticleSystems);
        Subscribe();
    }

    protected override void OnDestroy()
    {
        ParticleEmitters.StopAll(ParticleSystems);
        Unsubscribe();
    }

    public void StartVFX()
    {
        if (ShowDebug && GameManager.ShowDebugs)
            Log.Info($"{Name}: particles on");
        ParticleEmitters.PlayAll(ParticleSystems);
    }

    public void StopVFX()
    {
        if (ShowDebug && GameManager.ShowDebugs)
            Log.Info($"{Name}: particles off");
        ParticleEmitters.StopAll(ParticleSystems);
    }

    protected virtual void Subscribe()
    {
    }

    protected virtual void Unsubscribe()
    {
    }
}
