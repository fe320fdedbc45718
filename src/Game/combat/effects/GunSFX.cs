using System.Numerics;
using Engine;

namespace Game.Weapons;

// A muzzle flash: the weapon manager keeps a few and fires one at the muzzle along the shot.
public class GunSFX : Behaviour
{
    private ParticleSystem[] emmiters = [];

    public void Emit(Vector3 position, Vector3 direction)
    {
        ParticleEmitters.Place(Transform, position, direction);
        ParticleEmitters.Replay(emmiters);
    }

    protected override void OnCreate() => emmiters = ParticleEmitters.Collect(this);
}
