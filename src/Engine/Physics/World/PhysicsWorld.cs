using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>
/// The physics of one runtime over a Jitter2 world, created on first use. It steps once per 0.02 s
/// game step, after the behaviours' physics callbacks, as two single-threaded Jitter2 steps of 0.01 s
/// (Jitter2 wants at most 1/60 s) in its repeatable solve order, so one seed and one input give one
/// outcome in every process. Order of a step: pending components join, moved transforms are pushed to
/// their bodies, gathered forces and drag are applied, the world steps, dynamic bodies write their
/// transforms, then the collision and trigger callbacks run (sorted by pair, see DispatchEvents).
/// Positions and rotations pass to Jitter2 unchanged (+X right, +Y up, +Z forward, left-handed).
/// Gravity is (0, −9.81, 0).
/// </summary>
public sealed partial class PhysicsWorld : IDisposable, ITransformWatcher
{
    private const float MaxSubstep = 1f / 60f;
    private static readonly RuntimeSlot<PhysicsWorld> Slot = new();
    private readonly Runtime _runtime;
    private readonly World _world;
    private readonly List<Rigidbody> _rigidbodies = [];
    private readonly List<Collider> _staticColliders = [];
    // PERF: sized at load for a street of pooled cars and walkers switched on at once, so that does not grow them.
    private readonly List<Collider> _pendingColliders = new(256);
    private readonly List<Rigidbody> _pendingBodies = new(64);
    private readonly List<Rigidbody> _shapesDirty = new(64);
    private readonly List<PhysicsJoint> _joints = [];
    private readonly List<Collider> _scratchColliders = [];
    private readonly List<RigidBodyShape> _scratchShapes = new(16);
    private readonly Dictionary<ulong, Collider> _colliderByShape = [];
    private int _nextColliderId;
    private bool _disposed;

    private PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        _world = new World
        {
            Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f),
            SubstepCount = 1,
            // Jitter2 finds touching pairs in a table hashed with System.HashCode, whose seed is random
            // per process, so contacts are made, stored and (in its regular solver) solved in an order
            // that changes from process to process. This mode solves each island's contacts sorted by
            // their shape ids and its constraints by creation, both handed out in our order, so a run
            // repeats across processes.
            SolveMode = SolveMode.Deterministic,
            // PERF: the extra points Jitter2 adds between touching flat faces cost half its narrow phase
            // in a pile of props; at two 0.01 s steps per game step the persistent manifold gathers a
            // resting face's four points within a few steps by itself, and stacks stand as well.
            EnableAuxiliaryContactPoints = false,
        };
        _world.BroadPhaseFilter = new LayerFilter(this);
        _world.NarrowPhaseFilter = new TriggerFilter(this, _world.NarrowPhaseFilter ?? new TriangleEdgeCollisionFilter());
        _beginCollide = OnBeginCollide;
        _endCollide = OnEndCollide;
        InitQueries();
        Array.Fill(_layerMatrix, uint.MaxValue);
        InitTreeFilter();
        runtime.PhysicsStepped += Step;
    }

    /// <summary>The physics of the current runtime, created on first use.</summary>
    public static PhysicsWorld Current
    {
        get
        {
            var world = Slot.Value;
            if (world is not null && !world._disposed)
                return world;
            world = new PhysicsWorld(Runtime.Current);
            Slot.Value = world;
            return world;
        }
    }

    public Vector3 Gravity
    {
        get => _world.Gravity.ToN();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>The Jitter2 world underneath, for diagnostics and debug drawing; add and remove nothing through it.</summary>
    public World Native => _world;

    /// <summary>Rigid bodies simulated now.</summary>
    public int RigidbodyCount => _rigidbodies.Count;

    /// <summary>One of the rigid bodies simulated now, by index below <see cref="RigidbodyCount"/>; the order changes as bodies come and go.</summary>
    public Rigidbody RigidbodyAt(int index) => _rigidbodies[index];

    /// <summary>Colliders with a static body of their own.</summary>
    public int StaticColliderCount => _staticColliders.Count;

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _runtime.PhysicsStepped -= Step;
        // Transforms outlive a world disposed by hand: they must tell the next one of their moves.
        foreach (var c in _staticColliders)
            c.Transform.Watch(this, -1);
        foreach (var t in _movedTransforms)
            t.ChangeQueued = false;
        _movedTransforms.Clear();
        foreach (var cloth in _cloths)
            cloth.DestroySoftBody();
        _cloths.Clear();
        _world.Dispose();
    }

    /// <summary>Advances the simulation by one game step of dt seconds; the runtime calls it.</summary>
    public void Step(float dt)
    {
        if (_disposed || dt <= 0f)
            return;
        _stepIndex++;
        RefreshTreePairs();
        FlushPending();
        PushTransforms(dt);
        var substeps = Math.Max(1, (int)MathF.Ceiling(dt / MaxSubstep - 1e-3f));
        var h = dt / substeps;
        BeforeClothStep(dt, h);
        for (var i = 0; i < substeps; i++)
        {
            _inWorldStep = true;
            try
            {
                _world.Step(h, false);
            }
            finally
            {
                _inWorldStep = false;
            }
            AfterSubstep();
        }
        AfterClothStep();
        MarkKinematicTriggerOverlaps();
        PullTransforms();
        CollectStepEvents();
        DispatchEvents();
    }

    /// <summary>Pushes every moved transform to its body now, so casts made right after moving things see them.</summary>
    public void SyncTransforms()
    {
        FlushPending();
        PushTransforms(0f);
    }

    internal void Register(Collider c)
    {
        if (c.World == this && (c.Pending || c.Body is not null))
            return;
        c.World = this;
        if (c.Id == 0)
            c.Id = ++_nextColliderId;
        c.Pending = true;
        _pendingColliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.Pending)
        {
            c.Pending = false;
            _pendingColliders.Remove(c);
            return;
        }
        if (c.Body is not null)
            Detach(c, false);
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.World == this && (rb.Pending || rb.Body is not null))
            return;
        rb.World = this;
        rb.Pending = true;
        _pendingBodies.Add(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.Pending)
        {
            rb.Pending = false;
            _pendingBodies.Remove(rb);
            return;
        }
        if (rb.Body is not null)
            RemoveBody(rb);
    }

    internal void Register(PhysicsJoint joint)
    {
        if (_joints.Contains(joint))
            return;
        joint.World = this;
        _joints.Add(joint);
        _jointsPending = true;
    }

    internal void Unregister(PhysicsJoint joint)
    {
        joint.Destroy();
        _joints.Remove(joint);
    }

    internal void JointChanged(PhysicsJoint joint)
    {
        joint.Destroy();
        _jointsPending = true;
    }

    /// <summary>Lets components enabled since the last step join the world (rigid bodies first, then their colliders).</summary>
    internal void FlushPending()
    {
        if (_pendingBodies.Count == 0 && _pendingColliders.Count == 0 && _shapesDirty.Count == 0 && !_jointsPending)
            return;
        for (var i = 0; i < _pendingBodies.Count; i++)
        {
            var rb = _pendingBodies[i];
            rb.Pending = false;
            if (rb.Body is null && rb.IsActiveAndEnabled)
                CreateBody(rb);
        }
        _pendingBodies.Clear();
        for (var i = 0; i < _pendingColliders.Count; i++)
        {
            var c = _pendingColliders[i];
            c.Pending = false;
            if (c.Body is null && c.IsActiveAndEnabled)
                Attach(c);
        }
        _pendingColliders.Clear();
        while (_shapesDirty.Count > 0)
        {
            var rb = _shapesDirty[^1];
            _shapesDirty.RemoveAt(_shapesDirty.Count - 1);
            if (rb.Body is not null)
                RebuildShapes(rb);
        }
        if (_jointsPending)
            BuildPendingJoints();
    }

    private void BuildPendingJoints()
    {
        _jointsPending = false;
        foreach (var joint in _joints)
        {
            if (!joint.IsBuilt && joint.IsActiveAndEnabled && !joint.TryBuild(_world))
                _jointsPending = true;
        }
    }
}
