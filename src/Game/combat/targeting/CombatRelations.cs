using Engine;
using Game.Character;
using Game.Vehicle;

namespace Game.Weapons;

// Who a shot meets and whether he may be shot: the faction manager decides; a scene without one
// still spares a shooter's own faction.
internal static class CombatRelations
{
    // The damageable entity a collider belongs to. A vehicle's body carries its health on a child.
    public static HitEntity? EntityOf(SceneObject hitObject)
    {
        var entity = hitObject.GetComponentInParent<HitEntity>();
        if (entity.IsAlive())
            return entity;
        var vehicle = hitObject.GetComponentInParent<DrivableVehicle>();
        if (vehicle.IsAlive())
            return vehicle.GetVehicleStatus();
        var status = hitObject.GetComponentInChildren<VehicleStatus>();
        return status.IsAlive() ? status : null;
    }

    public static Relations Between(HitEntity owner, HitEntity other)
    {
        var factions = FactionsManager.InstanceOrNull;
        if (factions is not null)
            return factions.GetRelations(owner.Faction, other.Faction);
        return owner.Faction == other.Faction && owner.Faction != Faction.NoneFaction ? Relations.Friendly : Relations.Neutral;
    }
}
