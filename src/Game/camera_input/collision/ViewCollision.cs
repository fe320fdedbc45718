using System.Numerics;
using Engine;

namespace Game;

// One way of finding how far behind its look point the camera may stand.
public abstract class ViewCollision
{
    public enum CollisionClass
    {
        Collision = 0,
        Trigger = 1,
        Ignore = 2,
        IgnoreTransparent = 3,
    }

    public const string IgnoreTagKey = "IgnoreCollisionTag";
    public const string TransparentTagKey = "TransparentCollisionTag";

    public Config config;

    protected readonly RayHitComparer rayHitComparer = new();

    protected ViewCollision(Config config) => this.config = config;

    public abstract float Process(Vector3 cameraTarget, Vector3 cameraDir, float distance);

    public static CollisionClass GetCollisionClass(Collider collider, string? ignoreTag, string? transparentTag)
    {
        if (collider.IsTrigger)
            return CollisionClass.Trigger;
        var obj = collider.SceneObject;
        var ignore = obj.GetComponent<IgnoreCollision>();
        if ((ignore.IsAlive() && ignore.IsWorkingForCurrentCamera()) || obj.Tag == ignoreTag)
            return CollisionClass.Ignore;
        if (obj.GetComponent<TransparentCollision>().IsAlive() || obj.Tag == transparentTag)
            return CollisionClass.IgnoreTransparent;
        return CollisionClass.Collision;
    }

    public static void UpdateTransparency(Collider collider) => TransparencyManager.Instance.UpdateObject(collider.SceneObject);

    protected static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }

    // Sorts the hits nearest first, fades every see-through one and returns the nearest solid
    // hit's distance less the tolerance (plus any extra), or the wanted distance when none.
    protected float WalkHits(Span<RaycastHit> hits, float tolerance, float extra, float distance)
    {
        hits.Sort(rayHitComparer.Comparison);
        var ignoreTag = config.GetString(IgnoreTagKey);
        var transparentTag = config.GetString(TransparentTagKey);
        var nearest = float.PositiveInfinity;
        var result = distance;
        for (var i = 0; i < hits.Length; i++)
        {
            var collider = hits[i].Collider;
            if (!collider.IsAlive())
                continue;
            switch (GetCollisionClass(collider, ignoreTag, transparentTag))
            {
                case CollisionClass.Collision when hits[i].Distance < nearest:
                    nearest = hits[i].Distance;
                    result = nearest - tolerance + extra;
                    break;
                case CollisionClass.IgnoreTransparent:
                    UpdateTransparency(collider);
                    break;
            }
        }
        return result;
    }

    protected static float Limit(float result, float minDistance, float distance) =>
        result < minDistance ? minDistance : MathF.Min(result, distance);
}
