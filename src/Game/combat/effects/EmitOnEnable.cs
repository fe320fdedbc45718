using Engine;

namespace Game.Weapons;

// Names the particle system a pooled effect plays when it is taken out; its users read it.
public sealed class EmitOnEnable : Behaviour
{
    public ParticleSystem? emitter;
}
