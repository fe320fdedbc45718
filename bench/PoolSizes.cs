using Engine;
using Game;

namespace Bench;

/// <summary>
/// Sizes the game scene's pools for what a benchmark scene uses at once, as the game does for its
/// own people at load: the scene's peak never empties a pool, so nothing is made while it runs.
/// </summary>
internal static class PoolSizes
{
    /// <summary>Sizes each named pool (or the template registered under that name) to its count.</summary>
    public static void Ensure(Runtime runtime, params (string Pool, int Count)[] sizes)
    {
        var pool = PoolManager.Instance;
        foreach (var (name, count) in sizes)
            pool.EnsurePoolSize(Template(runtime, name), count);
    }

    /// <summary>Sizes the pool of an NPC template and that of its ragdoll.</summary>
    public static void EnsureNpc(Runtime runtime, string template, int count, int ragdolls)
    {
        var pool = PoolManager.Instance;
        var npc = Template(runtime, template).GetComponent<BaseNPC>()
            ?? throw new InvalidOperationException($"{template} is no NPC");
        pool.EnsurePoolSize(npc.SceneObject, count);
        if (npc.StatusNpc is HumanoidStatusNPC { Ragdoll: { } ragdoll })
            pool.EnsurePoolSize(ragdoll, ragdolls);
    }

    private static SceneObject Template(Runtime runtime, string name) =>
        PoolManager.Instance.GetConfig(name)?.Prefab ?? runtime.Templates.Get(name)
        ?? throw new InvalidOperationException($"the game scene has no pool or template named {name}");
}
