using System.Numerics;
using Engine;

namespace Game.Weapons;

// A shared emitter that shows where a hit landed: it moves to the hit and plays the particle
// systems under it.
public abstract class BaseHitEffect : Behaviour
{
    protected ParticleSystem[] emmiters = [];

    protected override void OnCreate() => emmiters = ParticleEmitters.Collect(this);

    public virtual void Emit(Vector3 position)
    {
        Transform.Position = position;
        ParticleEmitters.Replay(emmiters);
    }
}
