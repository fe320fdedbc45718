using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

public sealed partial class PhysicsWorld
{
    internal void MarkShapesDirty(Rigidbody rb)
    {
        if (!_shapesDirty.Contains(rb))
            _shapesDirty.Add(rb);
    }

    /// <summary>A collider's size, kind or trigger flag changed: its shapes are rebuilt now.</summary>
    internal void ColliderChanged(Collider c)
    {
        if (c.Body is null)
            return;
        if (c.Owner is null)
        {
            Detach(c, true);
            BuildStaticShapes(c);
        }
        else
        {
            RebuildShapes(c.Owner);
        }
    }

    /// <summary>
    /// Each body carries the largest friction and bounciness of its colliders: Jitter2 combines a new
    /// contact's values by taking the larger, and the contact is set to ours when it begins.
    /// </summary>
    internal void MaterialChanged(Collider c)
    {
        if (c.Body is null)
            return;
        if (c.Owner is null)
            ApplyMaterial(c.Body, c, null);
        else
            ApplyMaterial(c.Body, null, c.Owner.Attached);
    }

    private static void ApplyMaterial(RigidBody body, Collider? single, List<Collider>? colliders)
    {
        var friction = 0f;
        var bounce = 0f;
        if (single is not null)
            Take(single, ref friction, ref bounce);
        if (colliders is not null)
        {
            foreach (var c in colliders)
                Take(c, ref friction, ref bounce);
        }
        body.Friction = friction;
        body.Restitution = Math.Clamp(bounce, 0f, 1f);

        static void Take(Collider c, ref float friction, ref float bounce)
        {
            friction = MathF.Max(friction, c.Material?.DynamicFriction ?? PhysicMaterial.DefaultFriction);
            bounce = MathF.Max(bounce, c.Material?.Bounciness ?? 0f);
        }
    }

    internal void ShapesChanged(Rigidbody rb)
    {
        if (rb.Body is not null)
            RebuildShapes(rb);
    }

    internal void MotionTypeChanged(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null)
            return;
        if (rb.IsKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            body.MotionType = MotionType.Dynamic;
            ApplyMass(rb);
        }
        DropLostArbiters(rb);
    }

    internal void TeleportBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null)
            return;
        var t = rb.Transform;
        var rotation = t.Rotation;
        var position = (t.Position + Vector3.Transform(rb.CenterOfMassRaw, rotation)).ToJ();
        // PERF: each of Jitter2's pose setters refits the body's shapes in the tree; a moved body has
        // its turn written raw and the move set, so the shapes are refitted once, at the new pose.
        // A small move that stays inside the tree's margins skips even that (see MoveWithinTree).
        if (!MoveWithinTree(body, position, rotation.ToJ()))
        {
            if (body.Position == position)
            {
                body.Orientation = rotation.ToJ();
            }
            else
            {
                body.Data.Orientation = rotation.ToJ();
                body.Position = position;
            }
        }
        rb.PoseStamp = Stamp(t);
        rb.HasMoveTarget = rb.HasRotateTarget = false;
    }

    /// <summary>Inertia from the solid shapes scaled to the body's mass (or the one set by hand), with the rotation locks.</summary>
    internal void ApplyMass(Rigidbody rb)
    {
        var body = rb.Body!;
        var mass = rb.Mass;
        JSymmetricMatrix inertia;
        if (rb.CustomInertia)
        {
            inertia = RotatedDiagonal(rb.InertiaTensor, rb.InertiaTensorRotation);
        }
        else
        {
            var sum = JSymmetricMatrix.Zero;
            var volume = 0f;
            foreach (var c in rb.Attached)
            {
                if (c.IsTrigger || !c.HasVolume)
                    continue;
                foreach (var shape in c.Shapes)
                {
                    shape.CalculateMassInertia(out var shapeInertia, out _, out var shapeVolume);
                    sum = JSymmetricMatrix.Add(sum, shapeInertia);
                    volume += shapeVolume;
                }
            }
            inertia = volume > 1e-9f ? JSymmetricMatrix.Multiply(sum, mass / volume) : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass / 6f);
            rb.InertiaTensorRaw = new Vector3(inertia.M11, inertia.M22, inertia.M33);
        }
        if (!JSymmetricMatrix.Inverse(inertia, out var inverse))
            inverse = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 6f / mass);
        var locks = rb.Constraints;
        if ((locks & RigidbodyConstraints.FreezeRotationX) != 0)
            inverse.M11 = inverse.M12 = inverse.M13 = 0f;
        if ((locks & RigidbodyConstraints.FreezeRotationY) != 0)
            inverse.M12 = inverse.M22 = inverse.M23 = 0f;
        if ((locks & RigidbodyConstraints.FreezeRotationZ) != 0)
            inverse.M13 = inverse.M23 = inverse.M33 = 0f;
        body.SetMassInertia(inverse, 1f / mass, true);
    }

    /// <summary>A stamp of a transform's pose and of every parent's: it changes when any of them moves or the chain changes.</summary>
    internal static long Stamp(Transform t, Transform? stopAt = null)
    {
        unchecked
        {
            var h = 14695981039346656037UL;
            // A new parent bumps the child's version, so the versions alone tell a moved or re-hung chain.
            for (var x = t; x is not null && x != stopAt; x = x.Parent)
                h = (h ^ (uint)x.Version) * 1099511628211UL;
            return (long)h;
        }
    }

    /// <summary>R · diag · Rᵀ, the principal axes being the rows of the rotation matrix (row-vector convention).</summary>
    private static JSymmetricMatrix RotatedDiagonal(Vector3 d, Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var a = new Vector3(m.M11, m.M12, m.M13);
        var b = new Vector3(m.M21, m.M22, m.M23);
        var c = new Vector3(m.M31, m.M32, m.M33);
        return new JSymmetricMatrix(
            a.X * a.X * d.X + b.X * b.X * d.Y + c.X * c.X * d.Z,
            a.X * a.Y * d.X + b.X * b.Y * d.Y + c.X * c.Y * d.Z,
            a.X * a.Z * d.X + b.X * b.Z * d.Y + c.X * c.Z * d.Z,
            a.Y * a.Y * d.X + b.Y * b.Y * d.Y + c.Y * c.Y * d.Z,
            a.Y * a.Z * d.X + b.Y * b.Z * d.Y + c.Y * c.Z * d.Z,
            a.Z * a.Z * d.X + b.Z * b.Z * d.Y + c.Z * c.Z * d.Z);
    }

    private void CreateBody(Rigidbody rb)
    {
        var body = TakeParked(rb);
        if (body is null)
        {
            body = _world.CreateRigidBody();
            body.BeginCollide += _beginCollide;
            body.EndCollide += _endCollide;
        }
        body.Tag = rb;
        body.Damping = (0f, 0f);
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.CollisionDetectionMode == CollisionDetectionMode.Continuous;
        body.AllowedMotion = rb.AllowedMotion;
        body.SetActivationState(true);
        rb.Body = body;
        rb.Index = _rigidbodies.Count;
        _rigidbodies.Add(rb);
        ReserveContactPairs();
        var t = rb.Transform;
        body.Orientation = t.Rotation.ToJ();
        body.Position = (t.Position + Vector3.Transform(rb.CenterOfMassRaw, t.Rotation)).ToJ();
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity.ToJ();
            body.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        }
        // Colliders below that were static or belonged to a parent's body now belong to this one.
        _scratchColliders.Clear();
        CollectColliders(t, _scratchColliders);
        foreach (var c in _scratchColliders)
        {
            if (c.Body is not null && c.Owner != rb)
                Detach(c, false);
            if (c.Body is null && !c.Pending && c.IsActiveAndEnabled)
                Register(c);
        }
        MarkShapesDirty(rb);
    }

    /// <summary>Colliders of the object and its children, stopping at children with a rigid body of their own.</summary>
    private static void CollectColliders(Transform t, List<Collider> into)
    {
        var components = t.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c && !c.IsDestroyed)
                into.Add(c);
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.SceneObject.GetComponent<Rigidbody>() is { Enabled: true })
                continue;
            CollectColliders(child, into);
        }
    }

    private void RemoveBody(Rigidbody rb)
    {
        var body = rb.Body!;
        // A joint's constraints live on the body and go only with it, so a jointed body is not kept.
        var park = true;
        foreach (var joint in _joints)
        {
            if (joint.Uses(rb))
                park = false;
        }
        foreach (var c in rb.Attached)
        {
            PurgePairs(c, false);
            if (park)
                ParkOnBody(c, body, rb);
            else
                ForgetShapes(c);
            c.Body = null;
            c.Owner = null;
            // Still enabled: it falls back to a static body of its own at the next flush.
            if (c.IsActiveAndEnabled)
                Register(c);
        }
        rb.Attached.Clear();
        foreach (var joint in _joints)
        {
            if (joint.Uses(rb))
            {
                joint.Forget();
                _jointsPending = true;
            }
        }
        if (park)
        {
            // PERF: a switched-off body (a pooled rocket) stays in the world, static and without shapes,
            // so switching it on again builds nothing; Jitter2 leaves a static body out of the step.
            body.MotionType = MotionType.Static;
            rb.ParkedBody = body;
        }
        else
        {
            _world.Remove(body);
        }
        var last = _rigidbodies.Count - 1;
        var moved = _rigidbodies[last];
        _rigidbodies[rb.Index] = moved;
        moved.Index = rb.Index;
        _rigidbodies.RemoveAt(last);
        rb.Index = -1;
        rb.Body = null;
        _shapesDirty.Remove(rb);
        rb.ClearForces();
    }

    private RigidBody? TakeParked(Rigidbody rb)
    {
        var body = rb.ParkedBody;
        rb.ParkedBody = null;
        return body is not null && body.World == _world ? body : null;
    }

    /// <summary>Removes a rigid body's parked Jitter2 body from the world when the component is destroyed.</summary>
    internal void DropParked(Rigidbody rb)
    {
        if (rb.ParkedBody is { } body && body.World == _world && !_disposed)
            _world.Remove(body);
        rb.ParkedBody = null;
    }

    /// <summary>
    /// PERF: a collider leaving its rigid body keeps its shapes, with what they were built against, so
    /// the same body taking it back unchanged reuses them instead of building new ones.
    /// </summary>
    private void ParkOnBody(Collider c, RigidBody body, Rigidbody rb)
    {
        foreach (var shape in c.Shapes)
        {
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            _colliderByShape.Remove(shape.ShapeId);
        }
        var parked = c.ParkedShapes ??= new List<RigidBodyShape>(Math.Max(1, c.Shapes.Count));
        parked.Clear();
        parked.AddRange(c.Shapes);
        c.Shapes.Clear();
        c.ParkedScale = c.BuiltScale;
        c.ParkedOwner = rb;
        c.ParkedStamp = c.RelativeStamp;
        c.ParkedCom = rb.CenterOfMassRaw;
        c.ParkedShapesValid = parked.Count > 0;
    }

    /// <summary>Finds the rigid body a collider belongs to, creating that body now if it waits to join.</summary>
    private Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb is null || !rb.IsActiveAndEnabled)
                continue;
            if (rb.Body is null)
            {
                if (rb.Pending)
                {
                    rb.Pending = false;
                    _pendingBodies.Remove(rb);
                }
                rb.World = this;
                CreateBody(rb);
            }
            return rb;
        }
        return null;
    }

    private void Attach(Collider c)
    {
        c.BuiltParent = c.Transform.Parent;
        var rb = FindOwner(c);
        if (rb is not null)
        {
            // Shapes parked from a static body fit no rigid body; those parked from this one may.
            if (c.ParkedBody is not null)
                DropParked(c);
            c.Owner = rb;
            c.Body = rb.Body;
            rb.Attached.Add(c);
            MarkShapesDirty(rb);
            return;
        }
        var body = TakeParked(c) ?? _world.CreateRigidBody();
        body.Tag = c;
        body.MotionType = MotionType.Static;
        c.Body = body;
        c.Owner = null;
        c.StaticIndex = _staticColliders.Count;
        _staticColliders.Add(c);
        c.Transform.Watch(this, 1);
        BuildStaticShapes(c);
        // PERF: made with the body, so the first switch-off in play (a sector stashed) allocates nothing.
        c.ParkedShapes ??= new List<RigidBodyShape>(Math.Max(1, c.Shapes.Count));
    }

    /// <summary>
    /// Takes a collider's shapes off its body. A rebuild keeps the static body and lets contacts survive
    /// if the new shapes touch again within a step; otherwise the collider leaves and its pairs end.
    /// </summary>
    private void Detach(Collider c, bool rebuilding)
    {
        PurgePairs(c, rebuilding);
        var body = c.Body!;
        if (c.Owner is null)
        {
            if (rebuilding)
            {
                foreach (var shape in c.Shapes)
                    body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                ForgetShapes(c);
                return;
            }
            Park(c, body);
            var last = _staticColliders.Count - 1;
            var moved = _staticColliders[last];
            _staticColliders[c.StaticIndex] = moved;
            moved.StaticIndex = c.StaticIndex;
            _staticColliders.RemoveAt(last);
            c.StaticIndex = -1;
            c.Body = null;
            c.Transform.Watch(this, -1);
            return;
        }
        var rb = c.Owner;
        if (rebuilding)
        {
            foreach (var shape in c.Shapes)
                body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            ForgetShapes(c);
            return;
        }
        ParkOnBody(c, body, rb);
        rb.Attached.Remove(c);
        c.Owner = null;
        c.Body = null;
        MarkShapesDirty(rb);
    }

    /// <summary>
    /// PERF: a switched-off static collider keeps its body, emptied of its shapes, and the shapes for
    /// later; switching it on again then allocates nothing. Destroying the collider drops them.
    /// </summary>
    private void Park(Collider c, RigidBody body)
    {
        foreach (var shape in c.Shapes)
        {
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            _colliderByShape.Remove(shape.ShapeId);
        }
        var parked = c.ParkedShapes ?? [];
        parked.Clear();
        parked.AddRange(c.Shapes);
        c.Shapes.Clear();
        c.ParkedShapes = parked;
        c.ParkedScale = c.BuiltScale;
        c.ParkedShapesValid = true;
        c.ParkedOwner = null;
        c.ParkedBody = body;
    }

    private RigidBody? TakeParked(Collider c)
    {
        var body = c.ParkedBody;
        c.ParkedBody = null;
        if (body is null || body.World != _world)
        {
            c.ParkedShapesValid = false;
            return null;
        }
        return body;
    }

    /// <summary>Removes a collider's parked body from the world, when it is destroyed or joins a rigid body.</summary>
    internal void DropParked(Collider c)
    {
        if (c.ParkedBody is { } body && body.World == _world && !_disposed)
            _world.Remove(body);
        c.ParkedBody = null;
        c.ParkedShapes?.Clear();
        c.ParkedShapesValid = false;
        c.ParkedOwner = null;
    }

    private static ColliderFilter FilterOf(Collider c) =>
        new(c.Id, c.SceneObject.Layer & 31, c.Owner is not { DetectCollisions: false }, c.IgnoredPairCount > 0);

    /// <summary>A collider's layer, its body's collision switch or its ignored pairs changed: its shapes learn it.</summary>
    internal static void RefreshFilter(Collider c)
    {
        if (c.Shapes.Count == 0)
            return;
        var filter = FilterOf(c);
        foreach (var shape in c.Shapes)
        {
            if (shape is IColliderShape owned)
                SetFilter(c, shape, owned, filter);
        }
    }

    private void ForgetShapes(Collider c)
    {
        foreach (var shape in c.Shapes)
            _colliderByShape.Remove(shape.ShapeId);
        c.Shapes.Clear();
    }

    private void AddShapes(Collider c, RigidBody body)
    {
        var filter = FilterOf(c);
        foreach (var shape in _scratchShapes)
        {
            if (shape is IColliderShape owned)
                owned.Filter = filter;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            _colliderByShape[shape.ShapeId] = c;
            c.Shapes.Add(shape);
        }
        _scratchShapes.Clear();
    }

    /// <summary>A static body sits at the collider's centre, turned onto its axis, so its primitive needs no wrapper.</summary>
    private void BuildStaticShapes(Collider c)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        var rotation = t.Rotation;
        var axis = c.AxisRotation;
        var inverseAxis = Quaternion.Conjugate(axis);
        var center = c.LocalCenter * scale;
        var body = c.Body!;
        body.Position = (t.Position + Vector3.Transform(center, rotation)).ToJ();
        body.Orientation = (rotation * axis).ToJ();
        _scratchShapes.Clear();
        if (c.ParkedShapesValid && c.ParkedOwner is null && c.ParkedShapes is { Count: > 0 } parked && scale == c.ParkedScale)
            _scratchShapes.AddRange(parked);
        else
            c.AppendShapes(_scratchShapes, new ShapePose(scale, inverseAxis, -Vector3.Transform(center, inverseAxis)));
        c.ParkedShapes?.Clear();
        c.ParkedShapesValid = false;
        AddShapes(c, body);
        ApplyMaterial(body, c, null);
        c.BuiltScale = scale;
        c.PoseStamp = Stamp(t);
    }

    private void MoveStaticBody(Collider c)
    {
        var t = c.Transform;
        var rotation = t.Rotation;
        var body = c.Body!;
        body.Position = (t.Position + Vector3.Transform(c.LocalCenter * c.BuiltScale, rotation)).ToJ();
        body.Orientation = (rotation * c.AxisRotation).ToJ();
    }

    /// <summary>
    /// Puts every collider of a rigid body back on it: the centre of mass (the body's origin) is taken
    /// from the solid colliders' volumes unless set, each shape is placed relative to it, and the body
    /// keeps the transform's pivot where it is.
    /// </summary>
    private void RebuildShapes(Rigidbody rb)
    {
        var body = rb.Body!;
        foreach (var c in rb.Attached)
        {
            PurgePairs(c, true);
            foreach (var shape in c.Shapes)
                body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            ForgetShapes(c);
        }
        var t = rb.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var inverse = Quaternion.Conjugate(rotation);
        if (!rb.CustomCenterOfMass)
        {
            var weighted = Vector3.Zero;
            var volume = 0f;
            foreach (var c in rb.Attached)
            {
                if (c.IsTrigger || !c.HasVolume)
                    continue;
                var ct = c.Transform;
                var v = c.Volume(ct.LossyScale);
                weighted += Vector3.Transform(ct.TransformPoint(c.LocalCenter) - position, inverse) * v;
                volume += v;
            }
            rb.CenterOfMassRaw = volume > 1e-9f ? weighted / volume : Vector3.Zero;
        }
        var com = rb.CenterOfMassRaw;
        foreach (var c in rb.Attached)
        {
            var ct = c.Transform;
            var scale = ct.LossyScale;
            var stamp = Stamp(ct, t);
            _scratchShapes.Clear();
            if (c.ParkedShapesValid && c.ParkedOwner == rb && c.ParkedBody is null && c.ParkedShapes is { Count: > 0 } parked
                && c.ParkedScale == scale && c.ParkedStamp == stamp && c.ParkedCom == com)
            {
                _scratchShapes.AddRange(parked);
            }
            else
            {
                var pose = new ShapePose(scale, inverse * ct.Rotation, Vector3.Transform(ct.Position - position, inverse) - com);
                c.AppendShapes(_scratchShapes, pose);
            }
            if (c.ParkedOwner is not null)
            {
                c.ParkedShapes?.Clear();
                c.ParkedShapesValid = false;
                c.ParkedOwner = null;
            }
            AddShapes(c, body);
            c.BuiltScale = scale;
            c.BuiltParent = ct.Parent;
            c.RelativeStamp = stamp;
            c.BuiltLocalPosition = ct.LocalPosition;
            c.BuiltLocalRotation = ct.LocalRotation;
            c.BuiltLocalScale = ct.LocalScale;
        }
        body.Orientation = rotation.ToJ();
        body.Position = (position + Vector3.Transform(com, rotation)).ToJ();
        ApplyMass(rb);
        ApplyMaterial(body, null, rb.Attached);
        rb.PoseStamp = Stamp(t);
        _shapesDirty.Remove(rb);
    }

    /// <summary>Detaches and re-attaches a collider whose parent changed, so it joins the right body.</summary>
    private void Reattach(Collider c)
    {
        Detach(c, false);
        if (c.IsActiveAndEnabled)
            Attach(c);
    }
}
