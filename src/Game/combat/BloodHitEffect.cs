using Engine;

namespace Game.Weapons;

// The one blood emitter of the scene; a damaged entity whose hit effect is Blood emits through it.
public sealed class BloodHitEffect : BaseHitEffect
{
    private static readonly RuntimeSlot<BloodHitEffect> InstanceSlot = new();

    public static BloodHitEffect? Instance => InstanceSlot.Value;

    protected override void OnCreate() => InstanceSlot.Value = this;
}
