using System.Collections;
using Engine;
using Game.Character;

namespace Game;

// Knocked-over humanoids lying about as living ragdolls, and their delayed removal.
public sealed partial class EntityManager
{
    private readonly List<RagdollStatus> livingRagdolls = [];

    public IReadOnlyList<RagdollStatus> LivingRagdolls => livingRagdolls;

    public void RegisterLivingRagdoll(RagdollStatus ragdoll)
    {
        if (!livingRagdolls.Contains(ragdoll))
            livingRagdolls.Add(ragdoll);
    }

    public void UnregisterRagdoll(RagdollStatus ragdoll) => livingRagdolls.Remove(ragdoll);

    // The wait runs on the ragdoll itself, so a ragdoll that is put away first takes its removal with it.
    public void DeInitRagdoll(RagdollStatus ragdoll, float delay)
    {
        if (ragdoll.IsAlive() && ragdoll.IsActiveAndEnabled)
            ragdoll.StartRoutine(DeInitAfter(ragdoll, delay));
    }

    private static IEnumerator DeInitAfter(RagdollStatus ragdoll, float delay)
    {
        yield return new WaitSeconds(delay);
        if (ragdoll.wakeUper.IsAlive())
            ragdoll.wakeUper.DeInitRagdoll(true, true, false, 0);
    }
}
