using Engine;

namespace Game.Weapons;

// A timed visual made of particle systems playing while it runs.
public class BaseParticlesVFX : BaseFX
{
    public bool DebugLog_BaseParticlesVFX;
    public ParticleSystem?[] ParticleEffects = [];

    public override void StartEffect()
    {
        base.StartEffect();
        ActivateFX();
    }

    public override void StopEffect()
    {
        base.StopEffect();
        DeactivateFX();
    }

    public override void ActivateFX() => ParticleEmitters.PlayAll(ParticleEffects);

    public override void DeactivateFX() => ParticleEmitters.StopAll(ParticleEffects);
}
