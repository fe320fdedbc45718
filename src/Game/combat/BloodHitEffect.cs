using System.Numerics;
using Engine;

namespace Game.Weapons;

// The one blood emitter of the scene; a damaged entity whose hit effect is Blood emits through it.
// Low quality shows no blood at all. With splash templates, a random one is borrowed from the pool
// at the hit for half a second instead of the emitter's own particles.
public sealed class BloodHitEffect : BaseHitEffect
{
    public const float SplashLifetime = 0.5f;

    private static readonly RuntimeSlot<BloodHitEffect> InstanceSlot = new();

    public SceneObject?[] BloodSFXPrefabs = [];

    public static BloodHitEffect? Instance => InstanceSlot.Value;

    protected override void OnCreate()
    {
        base.OnCreate();
        InstanceSlot.Value = this;
    }

    public override void Emit(Vector3 position)
    {
        if (QualityManager.QualityLvl == QualityManager.LowQualityLvl)
            return;
        Transform.Position = position;
        if (!BloodSplashes.Borrow(BloodSFXPrefabs, position, SplashLifetime))
            ParticleEmitters.Replay(emmiters);
    }
}
