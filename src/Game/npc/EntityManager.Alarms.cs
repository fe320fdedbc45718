using System.Numerics;
using Engine;
using Game.Character;

namespace Game;

// Alarms among the NPCs around a disturbance. A disturber raises at most one alarm every 2 s, so a
// burst of hits wakes the street once.
public sealed partial class EntityManager
{
    public const float AlarmPeriod = 2f;

    private readonly Dictionary<HitEntity, float> overallCallers = [];

    // PERF: reused by every alarm, so a fight allocates nothing per hit.
    private readonly List<BaseStatusNPC> alarmCandidates = [];

    public int AlarmCount { get; private set; }

    // Cowards and officers react to any trouble in the hero's sight; others only when the victim is
    // a friend. One candidate that cannot react must not keep the others from hearing it.
    public void OverallAlarm(HitEntity? disturber, HitEntity? victim, Vector3 position, float range)
    {
        if (!disturber.IsAlive())
            return;
        var now = Runtime.Current.Time.Time;
        if (!overallCallers.TryGetValue(disturber, out var last))
        {
            last = now - AlarmPeriod;
            overallCallers[disturber] = last;
            var pool = PoolManager.InstanceOrNull;
            if (pool.IsAlive())
                pool.AddBeforeReturnEvent(disturber, _ => overallCallers.Remove(disturber));
        }
        if (now < last + AlarmPeriod)
            return;
        AlarmCount++;
        FillClosestNPCs(alarmCandidates, position, range, true);
        var factions = FactionsManager.InstanceOrNull;
        for (var i = 0; i < alarmCandidates.Count; i++)
        {
            var candidate = alarmCandidates[i];
            if (candidate == disturber)
                continue;
            if (ReactsToAnyAlarm(candidate))
                Alarm(candidate, disturber);
            if (victim.IsAlive() && candidate != victim && factions.IsAlive()
                && factions.GetRelations(candidate.Faction, victim.Faction) == Relations.Friendly)
                Alarm(candidate, disturber);
        }
        alarmCandidates.Clear();
        overallCallers[disturber] = now;
    }

    /// <summary>The active NPCs within the radius, the hero's own side left out; with the sight check only those he can see.</summary>
    public BaseStatusNPC[] FindAllClosestNPCs(Vector3 aroundPosition, float radius, bool onPlayerSignlineOnly)
    {
        var found = new List<BaseStatusNPC>();
        FillClosestNPCs(found, aroundPosition, radius, onPlayerSignlineOnly);
        return [.. found];
    }

    private static bool ReactsToAnyAlarm(BaseStatusNPC candidate)
    {
        if (candidate.Faction == Faction.Police)
            return true;
        var root = candidate.BaseNPC;
        var links = root.IsAlive() ? root.SpecificNpcLinks : null;
        return links.IsAlive() && links.SmartActionType == ActionType.Coward;
    }

    private static void Alarm(BaseStatusNPC candidate, HitEntity disturber)
    {
        try
        {
            candidate.OnStatusAlarm(disturber);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    private void FillClosestNPCs(List<BaseStatusNPC> into, Vector3 aroundPosition, float radius, bool onPlayerSignlineOnly)
    {
        into.Clear();
        var players = onPlayerSignlineOnly ? PlayerManager.Instance : null;
        if (onPlayerSignlineOnly && !players.IsAlive())
            return;
        var radiusSquared = radius * radius;
        foreach (var entity in enemies)
        {
            if (entity is not BaseStatusNPC npc || !npc.IsAlive() || !npc.SceneObject.ActiveInHierarchy || npc.Faction == Faction.Player)
                continue;
            if (Vector3.DistanceSquared(npc.Transform.Position, aroundPosition) > radiusSquared)
                continue;
            if (players is not null && !players.OnPlayerSignline(npc, radius))
                continue;
            into.Add(npc);
        }
    }
}
