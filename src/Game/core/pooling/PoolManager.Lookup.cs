using Engine;

namespace Game;

public sealed partial class PoolManager
{
    // For callers that go on without a pool, such as a humanoid built outside the game scene.
    public static PoolManager? InstanceOrNull => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;
}
