using Engine;

namespace Game.Weapons;

// The scene's bullet tracer, sent from the muzzle along the shot as a flash is.
public sealed class TraceSFX : GunSFX
{
    private static readonly RuntimeSlot<TraceSFX> InstanceSlot = new();

    public static TraceSFX? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    protected override void OnCreate()
    {
        base.OnCreate();
        InstanceSlot.Value = this;
    }
}
