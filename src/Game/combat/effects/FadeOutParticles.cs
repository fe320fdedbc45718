using Engine;

namespace Game.Weapons;

// The fade-out settings of a smoke or fire emitter; its users read them.
public sealed class FadeOutParticles : Behaviour
{
    public float DelayBeforeFade;
    public float StartedFadeProgress = 1f;
    public ParticleSystem? emitter;
    public float minEmission;
    public float maxEmission;
    public float delayTimer;
    public float fadeOutProgress;
}
