using System.Numerics;
using Engine;
using Game.Character;
using Game.Vehicle;

namespace Game;

public sealed partial class EntityManager
{
    public const float RagdollDeInitDelay = 0.2f;

    private readonly List<SceneObject> clearing = [];

    // Every living pooled entity near the point goes back to its pool (the hero's death clears the
    // fight around it): an NPC with its whole body, a vehicle with its root. Players are never
    // cleared. The bodies lying about beyond the radius are ended too.
    public void ReturnToPoolAllEnemiesAroundPoint(Vector3 point, float radius) => ReturnAround(point, radius, policeOnly: false);

    // The same for the police only: officers, and police cars nobody but their crew drives.
    public void ReturnToPoolAllPoliceEnemiesAroundPoint(Vector3 point, float radius) => ReturnAround(point, radius, policeOnly: true);

    // Bodies within the radius stay where they lie; those beyond it are ended as deaths shortly after.
    public void ReturnAllLivingRagdollsAroundPoint(Vector3 point, float radius)
    {
        var radiusSquared = radius * radius;
        for (var i = livingRagdolls.Count - 1; i >= 0; i--)
        {
            var ragdoll = livingRagdolls[i];
            if (!ragdoll.IsAlive())
                continue;
            if (ragdoll.SceneObject.ActiveSelf && ragdoll.SceneObject.ActiveInHierarchy
                && Vector3.DistanceSquared(ragdoll.Transform.Position, point) <= radiusSquared)
                continue;
            if (ragdoll.SceneObject.ActiveInHierarchy)
                DeInitRagdoll(ragdoll, RagdollDeInitDelay);
        }
    }

    private void ReturnAround(Vector3 point, float radius, bool policeOnly)
    {
        var pool = PoolManager.InstanceOrNull;
        if (pool.IsAlive())
        {
            var radiusSquared = radius * radius;
            clearing.Clear();
            foreach (var entity in enemies)
            {
                if (!entity.IsAlive() || entity.Dead || players.Contains(entity) || !entity.SceneObject.ActiveInHierarchy)
                    continue;
                if (Vector3.DistanceSquared(entity.Transform.Position, point) > radiusSquared)
                    continue;
                var obj = PooledObjectOf(entity, policeOnly);
                if (obj is not null && !clearing.Contains(obj))
                    clearing.Add(obj);
            }
            // The pool's return may unregister what it returns, so the set is not walked while it changes.
            foreach (var obj in clearing)
                pool.ReturnToPool(obj);
            clearing.Clear();
        }
        ReturnAllLivingRagdollsAroundPoint(point, radius);
    }

    private static SceneObject? PooledObjectOf(HitEntity entity, bool policeOnly)
    {
        switch (entity)
        {
            case BaseStatusNPC npc:
                if (policeOnly && npc.Faction != Faction.Police)
                    return null;
                return npc.BaseNPC.IsAlive() ? npc.BaseNPC.SceneObject : npc.SceneObject;
            case VehicleStatus vehicle:
                if (policeOnly && !IsPoliceCar(vehicle))
                    return null;
                return vehicle.Transform.Parent?.SceneObject;
            default:
                return policeOnly ? null : entity.SceneObject;
        }
    }

    private static bool IsPoliceCar(VehicleStatus vehicle)
    {
        var root = vehicle.RootDrivableVehicle;
        var siren = root.IsAlive() ? root.GetComponentInChildren<PoliceSiren>(true) : null;
        return siren.IsAlive() && !siren.playerIsdDriving;
    }
}
