using System.Numerics;
using Engine;
using Game.Character;

namespace Game;

public sealed partial class EntityManager
{
    private readonly List<HitEntity> clearing = [];

    // Every living pooled entity near the point goes back to its pool (the hero's death clears the
    // fight around it). Players are never cleared; entities that are not pooled stay.
    public void ReturnToPoolAllEnemiesAroundPoint(Vector3 point, float radius)
    {
        var pool = PoolManager.InstanceOrNull;
        if (!pool.IsAlive())
            return;
        var radiusSquared = radius * radius;
        clearing.Clear();
        foreach (var entity in enemies)
        {
            if (!entity.IsAlive() || entity.Dead || players.Contains(entity) || !entity.SceneObject.ActiveInHierarchy)
                continue;
            if (Vector3.DistanceSquared(entity.Transform.Position, point) <= radiusSquared)
                clearing.Add(entity);
        }
        // The pool's return may unregister what it returns, so the set is not walked while it changes.
        foreach (var entity in clearing)
            pool.ReturnToPool(entity.SceneObject);
        clearing.Clear();
    }
}
