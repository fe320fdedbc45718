using Engine;

namespace Game.Weapons;

// The one sparks emitter of the scene: entities whose hit effect is Sparks and every bullet impact
// emit through it, at every quality level.
public sealed class SparksHitEffect : BaseHitEffect
{
    private static readonly RuntimeSlot<SparksHitEffect> InstanceSlot = new();

    public static SparksHitEffect? Instance => InstanceSlot.Value;

    protected override void OnCreate()
    {
        base.OnCreate();
        InstanceSlot.Value = this;
    }
}
