using System.Numerics;
using Engine;

namespace Game.Weapons;

// A bullet tracer, sent from the muzzle along the shot.
public sealed class TraceSFX : Behaviour
{
    private ParticleSystem[] emmiters = [];

    public void Emit(Vector3 position, Vector3 direction)
    {
        ParticleEmitters.Place(Transform, position, direction);
        ParticleEmitters.Replay(emmiters);
    }

    protected override void OnCreate() => emmiters = ParticleEmitters.Collect(this);
}
