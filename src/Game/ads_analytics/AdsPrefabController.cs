using Engine;

namespace Game;

// Keeps the ad object single: a copy loaded with a later scene removes itself.
public sealed class AdsPrefabController : Behaviour
{
    private static readonly RuntimeSlot<Flag> CreatedSlot = new();

    public static bool created
    {
        get => CreatedSlot.GetOrCreate(static () => new Flag()).Value;
        private set => CreatedSlot.GetOrCreate(static () => new Flag()).Value = value;
    }

    protected override void OnCreate()
    {
        if (created)
        {
            Destroy(SceneObject);
            return;
        }
        SceneObject.KeepAcrossLoads(SceneObject);
        created = true;
    }

    private sealed class Flag
    {
        public bool Value;
    }
}
