/*
 * Each factory method returns a private search that tests one scene object by its components.
 * SearchProcessing calls Matches on the objects it walks and, on a match with a mark, records that
 * mark and does not descend into the object's children. The searches hold only their criteria,
 * while distance and count are handled by the caller.
 */
using Engine;
using Game.Character;
using Game.Missions;
using Game.Vehicle;

namespace Game.UI;

// What one nearest-target search looks for.
public abstract class SearchProcess
{
    /// <summary>
    /// The result decides, not mark: some searches set mark even when they return false.
    /// </summary>
    public abstract bool Matches(SceneObject candidate, out Transform? mark);

    public static SearchProcess Humanoids(Faction faction) => new HumanoidSearch(faction);

    public static SearchProcess QuestPickups(QwestPickupType type) => new QuestPickupSearch(type);

    public static SearchProcess Vehicles(Func<DrivableVehicle, bool> match) => new VehicleSearch(match);

    public static SearchProcess Damageable() => new DamageableSearch();

    private sealed class HumanoidSearch(Faction faction) : SearchProcess
    {
        public override bool Matches(SceneObject candidate, out Transform? mark)
        {
            mark = null;
            // The player and vehicle status entities are left out even when their faction is the
            // wanted one.
            if (candidate.GetComponent<HitEntity>() is not { } entity || entity is Player || entity is VehicleStatus || entity.IsDead || entity.Faction != faction)
                return false;
            mark = candidate.Transform;
            return true;
        }
    }

    private sealed class QuestPickupSearch(QwestPickupType type) : SearchProcess
    {
        public override bool Matches(SceneObject candidate, out Transform? mark)
        {
            mark = candidate.Transform;
            return candidate.GetComponent<IQuestPickUp>() is { } pickup && pickup.PickupType == type;
        }
    }

    private sealed class VehicleSearch(Func<DrivableVehicle, bool> match) : SearchProcess
    {
        public override bool Matches(SceneObject candidate, out Transform? mark)
        {
            mark = candidate.Transform;
            // The predicate runs only on objects that have a vehicle component, and again at every
            // refresh, so a vehicle can start or stop matching.
            return candidate.GetComponent<DrivableVehicle>() is { } vehicle && match(vehicle);
        }
    }

    private sealed class DamageableSearch : SearchProcess
    {
        public override bool Matches(SceneObject candidate, out Transform? mark)
        {
            mark = candidate.Transform;
            // Unlike the humanoid search, this accepts vehicle status entities and any faction.
            return candidate.GetComponent<HitEntity>() is { } entity && entity is not Player && !entity.IsDead;
        }
    }
}
