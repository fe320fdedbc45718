using System.Numerics;
using Engine;

namespace Game.Weapons;

// Blood that is always shown (a scripted splash, a shark's bite): a pooled splash template at the
// point for five seconds, or the effect's own particles.
public sealed class BloodSFX : Behaviour
{
    public const float SplashLifetime = 5f;

    private static readonly RuntimeSlot<BloodSFX> InstanceSlot = new();

    public SceneObject?[] BloodSFXPrefabs = [];
    private ParticleSystem[] emmiters = [];

    public static BloodSFX? Instance => InstanceSlot.Value;

    public void Emit(Vector3 position)
    {
        Transform.Position = position;
        if (!BloodSplashes.Borrow(BloodSFXPrefabs, position, SplashLifetime))
            ParticleEmitters.Replay(emmiters);
    }

    protected override void OnCreate()
    {
        emmiters = ParticleEmitters.Collect(this);
        InstanceSlot.Value = this;
    }
}
