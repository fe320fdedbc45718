using System.Numerics;
using Engine;
using Game.Character;

namespace Game;

// The police clean-up the hub's rewarded offer asks for, until the registry's own searches arrive:
// every living pooled police entity near the point goes back to its pool.
public sealed partial class EntityManager
{
    public void ReturnToPoolAllPoliceEnemiesAroundPoint(Vector3 point, float radius)
    {
        var pool = PoolManager.InstanceOrNull;
        if (!pool.IsAlive())
            return;
        var radiusSquared = radius * radius;
        clearing.Clear();
        foreach (var entity in enemies)
        {
            if (!entity.IsAlive() || entity.Dead || entity.Faction != Faction.Police || players.Contains(entity))
                continue;
            if (Vector3.DistanceSquared(entity.Transform.Position, point) <= radiusSquared)
                clearing.Add(entity);
        }
        foreach (var entity in clearing)
            pool.ReturnToPool(entity.SceneObject);
        clearing.Clear();
    }
}
