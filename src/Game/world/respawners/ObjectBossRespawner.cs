using Engine;

namespace Game.Traffic;

/// <summary>
/// A respawner for a boss: while enabled it checks once a second, and places its boss once the
/// mission named <see cref="QuestName"/> has reached the task <see cref="TaskName"/>. A template
/// that is not a boss is never placed.
/// </summary>
public sealed class ObjectBossRespawner : ObjectRespawner
{
    public const float CheckPeriod = 1f;

    public string QuestName = "";
    public string TaskName = "";
    public IMissionTaskSource? Missions;

    private SlowUpdateProc? check;
    private bool checking;

    protected override void OnEnable()
    {
        AwakeOnce();
        check ??= new SlowUpdateProc(Check, CheckPeriod);
        checking = true;
        check.ProceedOnFixedUpdate();
    }

    protected override void OnDisable() => checking = false;

    protected override void OnPhysicsStep()
    {
        if (checking)
            check!.ProceedOnFixedUpdate();
    }

    private void Check()
    {
        if (!checking)
            return;
        var status = ObjectPrefab.IsAlive() ? ObjectPrefab.GetComponentInChildren<HumanoidStatusNPC>(includeInactive: true) : null;
        if (status is null || status.Faction != Faction.Boss)
            return;
        var text = Missions?.CurrentTaskText(QuestName);
        if (text is null || text != TaskName)
            return;
        Log.Info(text);
        checking = false;
        Spawn();
    }
}
