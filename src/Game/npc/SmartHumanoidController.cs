using Engine;
using Game.Character;

namespace Game;

// The hostile logic of a humanoid NPC, as far as its trigger sensor feeds it: the targets it knows.
// The NPC subsystem grows the fighting itself around these lists.
public sealed partial class SmartHumanoidController : BaseControllerNPC
{
    public bool VehiclesAsTargets;
    public bool Initialized = true;

    private readonly List<HitEntity> primaryTargets = [];
    private readonly List<HitEntity> secondaryTargets = [];

    public bool changeOnDummy;
    public float BackToTargetSearching;

    public IReadOnlyList<HitEntity> PrimaryTargets => primaryTargets;

    public IReadOnlyList<HitEntity> SecondaryTargets => secondaryTargets;

    public void AddTarget(HitEntity target, bool toSecondary)
    {
        // Never itself or a part of its own body.
        if (!target.IsAlive() || target.Transform.Root == Transform.Root)
            return;
        var list = toSecondary ? secondaryTargets : primaryTargets;
        if (!list.Contains(target))
            list.Add(target);
    }

    public void RemoveTarget(HitEntity target, bool fromSighnLine)
    {
        _ = fromSighnLine;
        primaryTargets.Remove(target);
        secondaryTargets.Remove(target);
    }

    // Arms the return to the calm controller once the fight has gone quiet.
    public void InitBackToDummyLogic()
    {
        if (!Initialized || changeOnDummy)
            return;
        changeOnDummy = true;
        BackToTargetSearching = 0.5f;
    }
}
