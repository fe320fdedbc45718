using System.Numerics;
using Engine;
using Game.Character;

namespace Game;

public sealed partial class EntityManager
{
    // The living entity nearest a point strictly within a radius, skipping pooled ones waiting in
    // their pool and those whose object carries the tag; of two as near, the first met wins.
    public HitEntity? Find(Vector3 point, float radius, string tag)
    {
        HitEntity? nearest = null;
        var best = radius * radius;
        foreach (var entity in enemies)
        {
            if (!entity.IsAlive() || !entity.SceneObject.ActiveInHierarchy || entity.SceneObject.Tag == tag)
                continue;
            var d = Vector3.DistanceSquared(entity.Transform.Position, point);
            if (d < best)
            {
                best = d;
                nearest = entity;
            }
        }
        return nearest;
    }
}
