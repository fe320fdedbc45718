using Engine;

namespace Game.Weapons;

// The spray where a shot or a body meets the water.
public sealed class WaterSpraySFX : PointSFX
{
    private static readonly RuntimeSlot<WaterSpraySFX> InstanceSlot = new();

    public static WaterSpraySFX? Instance => InstanceSlot.Value;

    protected override void OnCreate()
    {
        base.OnCreate();
        InstanceSlot.Value = this;
    }
}
