using Engine;
using Game.Character;

namespace Game;

// The combat controller's share of the NPC root: its grudges, its body and its way back to calm.
// Once armed, a fight that has run out of targets searches for BackToDummyTime and then hands the
// NPC back to its quiet controller.
public sealed partial class SmartHumanoidController
{
    public const float BackToTargetSearchingTime = 0.5f;
    public const float BackToDummyTime = 3f;

    public SmartHumanoidAnimationController? AnimationController;
    public float SearchingStartTime;

    private readonly List<HitEntity> personalTargets = [];

    public IReadOnlyList<HitEntity> PersonalTargets => personalTargets;

    public override void Init(BaseNPC controlledNpc)
    {
        base.Init(controlledNpc);
        if (!AnimationController.IsAlive())
            AnimationController = GetComponent<SmartHumanoidAnimationController>();
        if (AnimationController.IsAlive())
            AnimationController.Init(controlledNpc);
    }

    // A pooled controller goes on to other NPCs: nothing of this fight may follow it there.
    public override void DeInit()
    {
        if (AnimationController.IsAlive())
            AnimationController.DeInit();
        personalTargets.Clear();
        primaryTargets.Clear();
        secondaryTargets.Clear();
        changeOnDummy = false;
        BackToTargetSearching = 0f;
        SearchingStartTime = 0f;
        base.DeInit();
    }

    public override bool NpcAnimatorMove(Animator animator)
    {
        if (!AnimationController.IsAlive() || !AnimationController.IsInitialised)
            return false;
        AnimationController.AnimatorMove(animator);
        return true;
    }

    public override void NpcAnimatorIK(Animator animator, int layerIndex)
    {
        if (AnimationController.IsAlive() && AnimationController.IsInitialised)
            AnimationController.AnimatorIK(animator);
    }

    // Until the fight itself drives the body, the NPC stands its ground facing whoever it is after.
    protected override void OnUpdate()
    {
        var npc = CurrentControlledNpc;
        if (!IsInited || !npc.IsAlive() || !AnimationController.IsAlive())
            return;
        var target = FirstLiveTarget();
        var t = npc.Transform;
        AnimationController.Move(new SmartHumanoidAnimationController.Input
        {
            LookPos = target.IsAlive() ? target.Transform.Position : t.Position + t.Forward,
        });
    }

    public void AddPersonalTarget(HitEntity newTarget)
    {
        if (!Initialized || !newTarget.IsAlive())
            return;
        if (Relation(newTarget) == Relations.Friendly)
            return;
        if (!personalTargets.Contains(newTarget))
            personalTargets.Add(newTarget);
        AddTarget(newTarget, false);
    }

    protected override void OnPhysicsStep()
    {
        if (!IsInited || !changeOnDummy || HasLiveTarget())
        {
            SearchingStartTime = 0f;
            return;
        }
        if (BackToTargetSearching > 0f)
        {
            BackToTargetSearching -= Runtime.Current.Time.FixedDeltaTime;
            return;
        }
        SearchForTarget();
    }

    private void SearchForTarget()
    {
        var now = Runtime.Current.Time.Time;
        if (SearchingStartTime == 0f)
            SearchingStartTime = now;
        if (now - SearchingStartTime < BackToDummyTime)
            return;
        SearchingStartTime = 0f;
        var npc = CurrentControlledNpc;
        if (npc.IsAlive())
            npc.ChangeController(npc.QuietControllerType);
    }

    private bool HasLiveTarget() => FirstLiveTarget().IsAlive();

    // A grudge holds against anyone not friendly; someone merely in sight only when hostile.
    private HitEntity? FirstLiveTarget() =>
        FirstLive(personalTargets, Relations.Friendly) ?? FirstLive(primaryTargets, Relations.Neutral) ?? FirstLive(secondaryTargets, Relations.Neutral);

    private HitEntity? FirstLive(List<HitEntity> list, Relations worstIgnored)
    {
        foreach (var target in list)
        {
            if (!target.IsAlive() || target.Dead || !target.IsActiveAndEnabled)
                continue;
            var relation = Relation(target);
            if (relation != Relations.Friendly && relation != worstIgnored)
                return target;
        }
        return null;
    }

    private Relations Relation(HitEntity target)
    {
        var factions = FactionsManager.InstanceOrNull;
        var npc = CurrentControlledNpc;
        var own = npc.IsAlive() && npc.StatusNpc.IsAlive() ? npc.StatusNpc.Faction : Faction.NoneFaction;
        return factions.IsAlive() ? factions.GetRelations(own, target.Faction) : Relations.Neutral;
    }
}
