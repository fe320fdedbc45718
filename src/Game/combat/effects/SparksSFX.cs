using Engine;

namespace Game.Weapons;

// Sparks where something hard was struck, shown by whatever is not a damageable entity.
public sealed class SparksSFX : PointSFX
{
    private static readonly RuntimeSlot<SparksSFX> InstanceSlot = new();

    public static SparksSFX? Instance => InstanceSlot.Value;

    protected override void OnCreate()
    {
        base.OnCreate();
        InstanceSlot.Value = this;
    }
}
