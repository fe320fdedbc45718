using Engine;

namespace Game.Vehicle;

// The scene's pool for vehicle parts that also live outside pooled scenes (previews, tests), where
// asking the pool's own accessor would fail.
internal static class VehiclePool
{
    private static readonly RuntimeSlot<PoolManager> Slot = new();

    public static PoolManager? Current
    {
        get
        {
            var cached = Slot.Value;
            if (!cached.IsAlive())
                Slot.Value = cached = SceneObject.FindObjectOfType<PoolManager>();
            return cached.IsAlive() ? cached : null;
        }
    }
}
