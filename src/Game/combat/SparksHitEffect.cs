using Engine;

namespace Game.Weapons;

// The one sparks emitter of the scene; a damaged entity whose hit effect is Sparks emits through it.
public sealed class SparksHitEffect : BaseHitEffect
{
    private static readonly RuntimeSlot<SparksHitEffect> InstanceSlot = new();

    public static SparksHitEffect? Instance => InstanceSlot.Value;

    protected override void OnCreate() => InstanceSlot.Value = this;
}
