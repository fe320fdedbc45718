using System.Numerics;
using Jitter2.LinearMath;

namespace Engine;

public sealed partial class PhysicsWorld
{
    private static readonly Comparison<(int Depth, int Index, Rigidbody Body)> WriteOrder =
        static (x, y) => x.Depth != y.Depth ? x.Depth.CompareTo(y.Depth) : x.Index.CompareTo(y.Index);
    private readonly List<Collider> _reattach = [];
    private readonly List<Transform> _movedTransforms = [];
    private (int Depth, int Index, Rigidbody Body)[] _writes = new (int, int, Rigidbody)[64];

    /// <summary>
    /// Before the world steps: transforms moved by game code move their bodies, kinematic moves become
    /// velocities, gathered forces, drag, spin caps and joint springs are applied. dt 0 only syncs poses.
    /// </summary>
    private void PushTransforms(float dt)
    {
        _reattach.Clear();
        // PERF: only branches that told us they moved are looked at; the city's thousands of static colliders stay still.
        for (var i = 0; i < _movedTransforms.Count; i++)
        {
            var t = _movedTransforms[i];
            t.ChangeQueued = false;
            SyncStatics(t);
        }
        _movedTransforms.Clear();
        for (var i = 0; i < _rigidbodies.Count; i++)
            PushBody(_rigidbodies[i], dt);
        foreach (var c in _reattach)
            Reattach(c);
        if (_reattach.Count > 0 || _shapesDirty.Count > 0)
            FlushPending();
        if (dt <= 0f)
            return;
        foreach (var joint in _joints)
        {
            if (joint.IsBuilt)
                joint.BeforeStep(dt);
        }
    }

    void ITransformWatcher.TransformChanged(Transform transform) => _movedTransforms.Add(transform);

    /// <summary>Static colliders on a moved transform or below it follow it.</summary>
    private void SyncStatics(Transform t)
    {
        if (t.WatchedBelow == 0)
            return;
        var components = t.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { Owner: null, StaticIndex: >= 0 } c && c.World == this)
                SyncStatic(c);
        }
        for (var i = 0; i < t.ChildCount; i++)
            SyncStatics(t.GetChild(i));
    }

    private void SyncStatic(Collider c)
    {
        var t = c.Transform;
        var stamp = Stamp(t);
        if (stamp == c.PoseStamp)
            return;
        if (t.Parent != c.BuiltParent)
        {
            if (!_reattach.Contains(c))
                _reattach.Add(c);
            return;
        }
        if (t.LossyScale != c.BuiltScale)
        {
            Detach(c, true);
            BuildStaticShapes(c);
            return;
        }
        MoveStaticBody(c);
        c.PoseStamp = stamp;
    }

    private void PushBody(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        var stamp = Stamp(t);
        if (stamp != rb.PoseStamp)
        {
            if (ScaleChanged(rb))
                MarkShapesDirty(rb);
            else
                TeleportBody(rb);
            rb.PoseStamp = stamp;
        }
        foreach (var c in rb.Attached)
        {
            var ct = c.Transform;
            if (ct == t)
                continue;
            if (ct.Parent != c.BuiltParent)
                _reattach.Add(c);
            else if (Stamp(ct, t) is var relative && relative != c.RelativeStamp)
                ChildPoseTouched(rb, c, relative);
        }
        if (dt <= 0f)
            return;
        if (rb.IsKinematic)
        {
            PushKinematic(rb, dt);
            return;
        }
        rb.ApplyGatheredForces(dt);
        if (!body.IsActive)
            return;
        // Drag leaves a body settling below its sleep thresholds alone: a velocity written to a Jitter2
        // body every step keeps it from falling asleep, and a resting pile would stay awake for good.
        var (restAngular, restLinear) = body.DeactivationThreshold;
        var v = body.Velocity.ToN();
        var w = body.AngularVelocity.ToN();
        if (rb.Drag > 0f && v.LengthSquared() > restLinear * restLinear)
            body.Velocity = (v * MathF.Max(0f, 1f - rb.Drag * dt)).ToJ();
        var spin = w.Length();
        var scale = rb.AngularDrag > 0f && spin > restAngular ? MathF.Max(0f, 1f - rb.AngularDrag * dt) : 1f;
        if (spin * scale > rb.MaxAngularVelocity)
            scale = rb.MaxAngularVelocity / spin;
        if (scale != 1f)
            body.AngularVelocity = (w * scale).ToJ();
    }

    // Jitter2 leaves a body that falls asleep the velocity it had (anything under its thresholds): here
    // it reports none and wakes from rest. The raw write keeps it asleep, as the setters would not.
    private static void ComeToRest(Jitter2.Dynamics.RigidBody body)
    {
        ref var data = ref body.Data;
        if (data.Velocity == JVector.Zero && data.AngularVelocity == JVector.Zero)
            return;
        data.Velocity = JVector.Zero;
        data.AngularVelocity = JVector.Zero;
    }

    private static bool ScaleChanged(Rigidbody rb)
    {
        foreach (var c in rb.Attached)
        {
            if (c.Transform.LossyScale != c.BuiltScale)
                return true;
        }
        return false;
    }

    /// <summary>A kinematic body reaches its move target at the end of the step by moving at the velocity that gets it there.</summary>
    private static void PushKinematic(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        if (!rb.HasMoveTarget && !rb.HasRotateTarget)
        {
            if (body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            return;
        }
        var rotation = body.Orientation.ToN();
        var targetRotation = rb.HasRotateTarget ? rb.RotateTarget : rotation;
        var targetPivot = rb.HasMoveTarget ? rb.MoveTarget : rb.Position;
        var targetCenter = targetPivot + Vector3.Transform(rb.CenterOfMassRaw, targetRotation);
        body.Velocity = ((targetCenter - body.Position.ToN()) / dt).ToJ();
        var delta = Quaternion.Normalize(targetRotation * Quaternion.Conjugate(rotation));
        if (delta.W < 0f)
            delta = -delta;
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        var angle = 2f * MathF.Atan2(sin, delta.W);
        var axis = sin > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / sin : Vector3.Zero;
        body.AngularVelocity = (axis * (angle / dt)).ToJ();
        rb.HasMoveTarget = rb.HasRotateTarget = false;
        rb.MovedThisStep = true;
    }

    /// <summary>
    /// After the world steps: awake dynamic bodies and moved kinematic ones write their transforms,
    /// parents before children so a ragdoll's nested bones land where their bodies are.
    /// </summary>
    private void PullTransforms()
    {
        var count = 0;
        foreach (var rb in _rigidbodies)
        {
            var body = rb.Body!;
            var asleep = !rb.IsKinematic && !body.IsActive;
            if (asleep && rb.AwakeAfterStep)
                ComeToRest(body);
            rb.AwakeAfterStep = !asleep;
            if (rb.IsKinematic ? !rb.MovedThisStep : asleep)
                continue;
            rb.MovedThisStep = false;
            if (count == _writes.Length)
                Array.Resize(ref _writes, count * 2);
            _writes[count++] = (Depth(rb.Transform), rb.Index, rb);
        }
        if (count == 0)
            return;
        _writes.AsSpan(0, count).Sort(WriteOrder);
        for (var i = 0; i < count; i++)
        {
            var rb = _writes[i].Body;
            var body = rb.Body!;
            var rotation = body.Orientation.ToN();
            rb.Transform.SetPositionAndRotation(body.Position.ToN() - Vector3.Transform(rb.CenterOfMassRaw, rotation), rotation);
        }
        for (var i = 0; i < count; i++)
        {
            var rb = _writes[i].Body;
            rb.PoseStamp = Stamp(rb.Transform);
            _writes[i].Body = null!;
        }
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
            depth++;
        return depth;
    }
}
