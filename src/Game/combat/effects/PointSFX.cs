using System.Numerics;
using Engine;

namespace Game.Weapons;

// A one-shot effect that moves to a point and plays the particle systems under it.
public abstract class PointSFX : Behaviour
{
    protected ParticleSystem[] emmiters = [];

    public void Emit(Vector3 position)
    {
        Transform.Position = position;
        ParticleEmitters.Replay(emmiters);
    }

    protected override void OnCreate() => emmiters = ParticleEmitters.Collect(this);
}
