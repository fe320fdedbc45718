using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bench;

/// <summary>
/// The city's static bodies copied into a bare Jitter2 world: every static collider of the game scene,
/// read from our layer's world once the scene has loaded, as a static body with the same shapes at the
/// same pose, friction and bounce. A baseline that falls among the city pays for its tree like ours does.
/// </summary>
public static class BareJitterCity
{
    private const int MoversSettleSteps = 500;

    /// <summary>What a copied static body is to the bare world's filters, carried in the body's tag.</summary>
    public enum StaticKind
    {
        Solid,
        // Ignored by the layer matrix for the given dynamic layer: no pair is made.
        Ignored,
        // A trigger: pairs are made and dropped before they become contacts, as our layer drops them.
        Trigger,
    }

    /// <summary>
    /// Copies the city's statics into the world; those the given layer ignores are kept out of pairs by the tag.
    /// With movers, the scene's other bodies (the hero, its sensors and the cape's cloth) with their hinges and springs come along too,
    /// and those the scene still keeps awake 10 s after its load are kept awake in the copy.
    /// </summary>
    public static int CopyInto(World world, int dynamicLayer, bool withMovers = false)
    {
        using var rt = new Engine.Runtime();
        FrameBenchmark.LoadGameScene(rt);
        // One frame, so what the scene's behaviours take away or add at start is as in the scenario.
        rt.Step(0.02f);
        var ours = Engine.PhysicsWorld.Current;
        var count = 0;
        foreach (var source in ours.Native.RigidBodies)
        {
            if (source.MotionType != MotionType.Static || source.Tag is not Engine.Collider c || source.Shapes.Count == 0)
                continue;
            // Static before its shapes go in, as our layer builds statics: a body still dynamic when
            // its shapes join the tree pairs them with every static they overlap, for good.
            var body = world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Position = source.Position;
            body.Orientation = source.Orientation;
            foreach (var shape in source.Shapes)
                body.AddShape(Copy(shape), MassInertiaUpdateMode.Preserve);
            body.Friction = source.Friction;
            body.Restitution = source.Restitution;
            body.Tag = c.IsTrigger ? StaticKind.Trigger
                : ours.GetIgnoreLayerCollision(dynamicLayer, c.SceneObject.Layer) ? StaticKind.Ignored : StaticKind.Solid;
            count++;
        }
        if (!withMovers)
            return count;
        var copies = BareJitterMovers.CopyInto(world, ours.Native);
        // Long enough for whatever the scene does not keep moving to fall asleep.
        for (var i = 0; i < MoversSettleSteps; i++)
            rt.Step(0.02f);
        BareJitterMovers.KeepAwake(copies);
        return count;
    }

    /// <summary>False for a pair with a static the layer matrix keeps apart, as our layer's broad-phase filter answers.</summary>
    public static bool Paired(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        !IsKind(proxyA, StaticKind.Ignored) && !IsKind(proxyB, StaticKind.Ignored);

    /// <summary>Drops pairs with a trigger before they become contacts, then leaves the rest to the default filter.</summary>
    public sealed class TriggerFilter(INarrowPhaseFilter? next) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (IsKind(shapeA, StaticKind.Trigger) || IsKind(shapeB, StaticKind.Trigger))
                return false;
            return next is null || next.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }
    }

    private static bool IsKind(IDynamicTreeProxy proxy, StaticKind kind) =>
        proxy is RigidBodyShape { RigidBody.Tag: StaticKind k } && k == kind;

    internal static RigidBodyShape Copy(RigidBodyShape shape) => shape switch
    {
        BoxShape b => new BoxShape(b.Size),
        SphereShape s => new SphereShape(s.Radius),
        CapsuleShape k => new CapsuleShape(k.Radius, k.Length),
        TriangleShape t => new TriangleShape(t.Mesh, t.Index),
        TransformedShape t => new TransformedShape(Copy(t.OriginalShape), t.Translation, t.Transformation),
        _ => throw new NotSupportedException($"a static {shape.GetType().Name} of the city has no copy in the bare world"),
    };
}
