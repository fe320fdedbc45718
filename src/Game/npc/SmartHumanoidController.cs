using Engine;
using Game.Character;
using Game.Vehicle;

namespace Game;

// The logic a humanoid NPC runs while it fights or flees. It keeps three lists of targets (grudges,
// those in sight, and secondary ones such as drivers), picks the nearest valid one twice a second,
// chases it, picks gun or melee by distance, and goes back to calm once nobody is left.
public sealed partial class SmartHumanoidController : BaseControllerNPC
{
    public enum ActionState
    {
        None = 0,
        Waypoints = 1,
        Enemy = 2,
        RunOut = 3,
    }

    public bool DebugLog;
    public bool VehiclesAsTargets;
    public bool IsFCKingManiac;
    public bool Initialized = true;

    private readonly List<HitEntity> personalTargets = [];
    private readonly List<HitEntity> primaryTargets = [];
    private readonly List<HitEntity> secondaryTargets = [];

    public IReadOnlyList<HitEntity> PersonalTargets => personalTargets;

    public IReadOnlyList<HitEntity> PrimaryTargets => primaryTargets;

    public IReadOnlyList<HitEntity> SecondaryTargets => secondaryTargets;

    public void AddPersonalTarget(HitEntity newTarget)
    {
        if (!Initialized || !newTarget.IsAlive() || Relation(newTarget) == Relations.Friendly)
            return;
        if (!personalTargets.Contains(newTarget))
            personalTargets.Add(newTarget);
        AddTarget(newTarget, false);
    }

    public void AddTarget(HitEntity target, bool toSecondary)
    {
        if (!Initialized || !target.IsAlive() || Relation(target) == Relations.Friendly)
            return;
        // Never itself or a part of its own body.
        var npc = CurrentControlledNpc;
        if (npc.IsAlive() && target == npc.StatusNpc)
            return;
        if (target.Transform.Root == Transform.Root)
            return;
        var list = toSecondary ? secondaryTargets : primaryTargets;
        if (!list.Contains(target))
            list.Add(target);
    }

    // Grudges stay; the hero leaving the sight sensor is not lost from sight.
    public void RemoveTarget(HitEntity oldTarget, bool fromSighnLine)
    {
        if (!Initialized)
            return;
        if (fromSighnLine && oldTarget is Player)
            return;
        if (currentActionState != ActionState.RunOut)
            primaryTargets.Remove(oldTarget);
        secondaryTargets.Remove(oldTarget);
    }

    // The nearest valid target: grudges first, then those in sight, then the secondary ones; each
    // tier is looked at only when the ones before yielded nobody.
    public HitEntity? FindNearesEnemyTarget(out float range)
    {
        range = float.PositiveInfinity;
        if (personalTargets.Count == 0 && primaryTargets.Count == 0 && secondaryTargets.Count == 0)
        {
            if (DebugLog)
                Log.Info("Around not a soul");
            return null;
        }
        var choice = Scan(personalTargets, 1, ref range);
        if (choice is null)
            choice = Scan(primaryTargets, 2, ref range);
        if (choice is null)
            choice = Scan(secondaryTargets, 3, ref range);
        if (choice is DriverStatus { InArmoredVehicle: true } driver)
        {
            var vehicle = driver.GetComponentInParent<DrivableVehicle>();
            var status = vehicle.IsAlive() ? vehicle.GetVehicleStatus() : null;
            if (status.IsAlive())
                choice = status;
        }
        if (DebugLog)
            Log.Info(choice.IsAlive() ? "Выбрал целью " + choice.Name : "Не нашел подходящей цели");
        return choice;
    }

    // In list order; a strictly smaller range wins, so of two at one range the first scanned holds.
    private HitEntity? Scan(List<HitEntity> source, int tier, ref float range)
    {
        HitEntity? best = null;
        var position = Transform.Position;
        for (var i = 0; i < source.Count; i++)
        {
            var candidate = source[i];
            if (!candidate.IsAlive() || candidate.Dead)
            {
                RemoveEverywhere(candidate);
                i--;
                continue;
            }
            if (!candidate.IsActiveAndEnabled)
            {
                if (ReplaceInactive(candidate, tier))
                    i--;
                continue;
            }
            if (!Passes(candidate, tier))
                continue;
            var r = RangeTo(position, candidate);
            if (r < range)
            {
                range = r;
                best = candidate;
            }
        }
        return best;
    }

    private static float RangeTo(System.Numerics.Vector3 from, HitEntity candidate)
    {
        var collider = candidate.MainCollider;
        var point = collider.IsAlive() ? collider.Bounds.ClosestPoint(from) : candidate.Transform.Position;
        return System.Numerics.Vector3.DistanceSquared(from, point);
    }

    // Whoever the hero became (a driver, a ragdoll, himself again) takes the stale one's place.
    private bool ReplaceInactive(HitEntity candidate, int tier)
    {
        var players = PlayerManager.InstanceOrNull;
        var hero = players.IsAlive() ? players.Player : null;
        var isHero = hero.IsAlive() && candidate == hero;
        if (hero.IsAlive() && (isHero || candidate == hero.InitiatedDriverStatus || candidate is RagdollStatus))
        {
            var now = players!.PlayerAsTarget;
            if (now.IsAlive() && now != candidate && now.IsActiveAndEnabled)
            {
                if (tier == 1)
                    AddPersonalTarget(now);
                else
                    AddTarget(now, tier == 3);
            }
        }
        if (isHero && hero!.MoveToCar)
            return false;
        RemoveEverywhere(candidate);
        return true;
    }

    private bool Passes(HitEntity candidate, int tier)
    {
        var relation = Relation(candidate);
        if (tier == 1)
            return relation != Relations.Friendly;
        return relation == Relations.Hostile || (IsFCKingManiac && relation != Relations.Friendly);
    }

    private void RemoveEverywhere(HitEntity candidate)
    {
        personalTargets.Remove(candidate);
        primaryTargets.Remove(candidate);
        secondaryTargets.Remove(candidate);
    }

    private Relations Relation(HitEntity target)
    {
        var factions = FactionsManager.InstanceOrNull;
        var npc = CurrentControlledNpc;
        var own = npc.IsAlive() && npc.StatusNpc.IsAlive() ? npc.StatusNpc.Faction : Faction.NoneFaction;
        return factions.IsAlive() ? factions.GetRelations(own, target.Faction) : Relations.Neutral;
    }
}
