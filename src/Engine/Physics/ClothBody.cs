using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.SoftBodies;

namespace Engine;

/// <summary>
/// A rectangle of cloth simulated as a Jitter2 soft body: a grid of point masses joined by stretch,
/// shear and bend springs, its top row pinned to this object's transform. At rest it hangs in the
/// transform's XY plane, <see cref="Width"/> wide along X, <see cref="Length"/> long down −Y. The points
/// carry no shapes, so the cloth touches nothing. It is stepped with the physics and starts again
/// hanging at rest when it is enabled, when its top edge jumps by more than <see cref="ResetDistance"/>
/// in one step (a teleport) and when the solver gives up (a point not finite).
/// Grid sizes and springs are read when the soft body is built, on the first step after enabling;
/// sizes are in metres, for a transform of scale 1.
/// </summary>
public class ClothBody : Behaviour
{
    // The floor ray reaches this far below the hanging cloth's tip, and the cloth rests this far above the ground.
    private const float FloorReach = 0.5f;
    private const float FloorLift = 0.02f;

    private int _columns = 4;
    private int _rows = 6;
    private float _width = 0.4f;
    private float _length = 0.7f;
    private float _mass = 0.3f;
    private Vector3[] _positions = [];
    private Vector3[] _rest = [];
    [NonSerialized]
    private RigidBody[] _points = [];
    [NonSerialized]
    private SoftBody? _soft;
    [NonSerialized]
    private PhysicsWorld? _world;
    private float _floor = float.NegativeInfinity;

    /// <summary>Points across, at least 2.</summary>
    public int Columns
    {
        get => _columns;
        set => _columns = value >= 2 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"Cloth '{Name}' needs at least 2 columns");
    }

    /// <summary>Points down, the pinned top row included; at least 2.</summary>
    public int Rows
    {
        get => _rows;
        set => _rows = value >= 2 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"Cloth '{Name}' needs at least 2 rows");
    }

    public float Width
    {
        get => _width;
        set => _width = Positive(value, "width");
    }

    public float Length
    {
        get => _length;
        set => _length = Positive(value, "length");
    }

    /// <summary>Mass of the whole cloth in kilograms, shared by its points.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = Positive(value, "mass");
    }

    /// <summary>Share of a point's velocity against still air lost per second: what makes it trail behind.</summary>
    public float Drag { get; set; } = 2f;

    /// <summary>How far, as a share of its rest length, a column may stretch before it is pulled back.</summary>
    public float MaxStretch { get; set; } = 1.2f;

    /// <summary>A top edge that moves farther than this in one step is a teleport: the cloth starts again there.</summary>
    public float ResetDistance { get; set; } = 4f;

    /// <summary>
    /// How far in front of its top edge, along the transform's +Z, a point may swing: the body the cloth
    /// hangs on, which it must not wrap. Infinity (the default) for no limit.
    /// </summary>
    public float FrontLimit { get; set; } = float.PositiveInfinity;

    /// <summary>How far above its top edge, along the transform's +Y, a point may rise; infinity for no limit.</summary>
    public float TopLimit { get; set; } = float.PositiveInfinity;

    /// <summary>
    /// Layers of the ground the cloth lies on instead of sinking through, found by one ray straight down
    /// from the top edge each step; 0 (the default) for none.
    /// </summary>
    public int FloorMask { get; set; }

    /// <summary>Frequency in Hz of the stretch and shear springs between neighbours.</summary>
    public float StretchFrequency { get; set; } = 30f;

    /// <summary>Damping ratio of the stretch and shear springs.</summary>
    public float StretchDamping { get; set; } = 1f;

    /// <summary>Frequency in Hz of the bend springs (every second point).</summary>
    public float BendFrequency { get; set; } = 8f;

    /// <summary>Damping ratio of the bend springs.</summary>
    public float BendDamping { get; set; } = 0.5f;

    /// <summary>Times the cloth started again hanging at rest, for tests and diagnostics.</summary>
    public int ResetCount { get; private set; }

    /// <summary>Whether the soft body is in the physics now.</summary>
    public bool IsSimulating => _soft is not null;

    /// <summary>The Jitter2 soft body underneath while simulated, for diagnostics and benchmarks; change nothing through it.</summary>
    public SoftBody? Native => _soft;

    /// <summary>World positions of the points, row by row from the pinned top row, as of the last physics step.</summary>
    public ReadOnlySpan<Vector3> Positions => _positions;

    public Vector3 GetPosition(int column, int row) => _positions[Index(column, row)];

    /// <summary>Puts every point back hanging at rest from the transform, still.</summary>
    public void ResetPose()
    {
        LayOutRest();
        var m = Transform.LocalToWorld;
        for (var i = 0; i < _positions.Length; i++)
            _positions[i] = Vector3.Transform(_rest[i], m);
        for (var i = 0; i < _points.Length; i++)
        {
            _points[i].Position = _positions[i].ToJ();
            _points[i].Velocity = default;
        }
        if (_soft is not null)
        {
            foreach (var spring in _soft.Springs)
                spring.ResetWarmStart();
        }
        ResetCount++;
    }

    protected internal override void OnEnable()
    {
        _world = PhysicsWorld.Current;
        _world.Register(this);
        ResetPose();
    }

    protected internal override void OnDisable()
    {
        _world?.Unregister(this);
        _world = null;
    }

    // A copy builds points of its own when it is enabled.
    protected internal override void OnCopied(Component original)
    {
        _points = [];
        _soft = null;
        _world = null;
    }

    /// <summary>Keeps the drawn points on the transform while the cloth is not simulated.</summary>
    internal void FollowAtRest()
    {
        if (_soft is not null)
            return;
        LayOutRest();
        var m = Transform.LocalToWorld;
        for (var i = 0; i < _positions.Length; i++)
            _positions[i] = Vector3.Transform(_rest[i], m);
    }

    /// <summary>Moves the pinned row towards the transform over the coming step and slows the rest in the air.</summary>
    internal void BeforeStep(World world, float dt, float substep)
    {
        if (_soft is null)
            Build(world, substep);
        var m = Transform.LocalToWorld;
        var reset = false;
        for (var c = 0; c < Columns && !reset; c++)
        {
            var target = Vector3.Transform(_rest[c], m);
            reset = !(Vector3.DistanceSquared(_points[c].Position.ToN(), target) <= ResetDistance * ResetDistance);
        }
        if (reset)
            ResetPose();
        _floor = float.NegativeInfinity;
        if (FloorMask != 0 && Physics.Raycast(Transform.Position, -Vector3.UnitY, out var ground, Length + FloorReach, FloorMask))
            _floor = ground.Point.Y + FloorLift;
        var keep = MathF.Max(0f, 1f - Drag * dt);
        for (var i = 0; i < _points.Length; i++)
        {
            var point = _points[i];
            if (i < Columns)
                point.Velocity = ((Vector3.Transform(_rest[i], m) - point.Position.ToN()) / dt).ToJ();
            else
                point.Velocity *= keep;
        }
    }

    /// <summary>Pulls back over-stretched columns, starts again on a lost point and reads the positions.</summary>
    internal void AfterStep()
    {
        if (_soft is null)
            return;
        var m = Transform.LocalToWorld;
        var limited = float.IsFinite(FrontLimit) || float.IsFinite(TopLimit);
        var toLocal = limited && Matrix4x4.Invert(m, out var inverse) ? inverse : Matrix4x4.Identity;
        var step = Length / (Rows - 1);
        var longest = step * MaxStretch;
        for (var i = 0; i < _points.Length; i++)
        {
            var point = _points[i];
            var p = point.Position.ToN();
            if (!JitterMath.IsFinite(p) || !JitterMath.IsFinite(point.Velocity.ToN()))
            {
                ResetPose();
                return;
            }
            if (i < Columns)
            {
                p = Vector3.Transform(_rest[i], m);
                point.Position = p.ToJ();
            }
            else
            {
                // The solver lets a fast-dragged chain stretch; a column longer than this is cloth torn off.
                var above = _positions[i - Columns];
                var d = p - above;
                var length = d.Length();
                if (length > longest)
                {
                    var n = d / length;
                    p = above + n * longest;
                    point.Position = p.ToJ();
                    var v = point.Velocity.ToN();
                    var outward = Vector3.Dot(v - _points[i - Columns].Velocity.ToN(), n);
                    if (outward > 0f)
                        point.Velocity = (v - n * outward).ToJ();
                }
                if (limited)
                    p = KeepInside(point, p, m, toLocal);
                if (p.Y < _floor)
                {
                    p.Y = _floor;
                    point.Position = p.ToJ();
                    var v = point.Velocity.ToN();
                    if (v.Y < 0f)
                        point.Velocity = (v with { Y = 0f }).ToJ();
                }
            }
            _positions[i] = p;
        }
    }

    // Holds a point behind the front limit and under the top limit, stopping its motion past them.
    private Vector3 KeepInside(RigidBody point, Vector3 p, in Matrix4x4 m, in Matrix4x4 toLocal)
    {
        var local = Vector3.Transform(p, toLocal);
        var front = local.Z > FrontLimit;
        var top = local.Y > TopLimit;
        if (!front && !top)
            return p;
        var v = point.Velocity.ToN();
        if (front)
        {
            local.Z = FrontLimit;
            v = WithoutOutward(v, Vector3.TransformNormal(Vector3.UnitZ, m));
        }
        if (top)
        {
            local.Y = TopLimit;
            v = WithoutOutward(v, Vector3.TransformNormal(Vector3.UnitY, m));
        }
        p = Vector3.Transform(local, m);
        point.Position = p.ToJ();
        point.Velocity = v.ToJ();
        return p;
    }

    private static Vector3 WithoutOutward(Vector3 v, Vector3 axis)
    {
        var n = Vector3.Normalize(axis);
        var outward = Vector3.Dot(v, n);
        return outward > 0f ? v - n * outward : v;
    }

    internal void DestroySoftBody()
    {
        _soft?.Destroy();
        _soft = null;
        _points = [];
    }

    private int Index(int column, int row) => row * Columns + column;

    private float Positive(float value, string what) =>
        value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"Cloth '{Name}' needs a positive {what}");

    private void LayOutRest()
    {
        if (_points.Length > 0)
            return;
        if (_rest.Length != Columns * Rows)
        {
            _rest = new Vector3[Columns * Rows];
            _positions = new Vector3[Columns * Rows];
        }
        FillRest();
    }

    private void FillRest()
    {
        var across = Width / (Columns - 1);
        var down = Length / (Rows - 1);
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
                _rest[Index(c, r)] = new Vector3(-0.5f * Width + c * across, -r * down, 0f);
        }
    }

    private void Build(World world, float substep)
    {
        LayOutRest();
        var soft = new SoftBody(world);
        _soft = soft;
        _points = new RigidBody[Columns * Rows];
        var pointMass = Mass / _points.Length;
        var m = Transform.LocalToWorld;
        for (var i = 0; i < _points.Length; i++)
        {
            var point = world.CreateRigidBody();
            point.Tag = this;
            point.Damping = (0f, 0f);
            point.SetMassInertia(pointMass);
            // Nothing wakes a sleeping cloth when its pins move, so it never sleeps.
            point.DeactivationTime = TimeSpan.FromDays(1);
            point.EnableGyroscopicForces = false;
            if (i < Columns)
                point.MotionType = MotionType.Kinematic;
            _positions[i] = Vector3.Transform(_rest[i], m);
            point.Position = _positions[i].ToJ();
            soft.Vertices.Add(point);
            _points[i] = point;
        }
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                Spring(world, c, r, c + 1, r, substep, false);
                Spring(world, c, r, c, r + 1, substep, false);
                Spring(world, c, r, c + 1, r + 1, substep, false);
                Spring(world, c + 1, r, c, r + 1, substep, false);
                Spring(world, c, r, c + 2, r, substep, true);
                Spring(world, c, r, c, r + 2, substep, true);
            }
        }
    }

    private void Spring(World world, int c1, int r1, int c2, int r2, float substep, bool bend)
    {
        if (c1 >= Columns || c2 >= Columns || r1 >= Rows || r2 >= Rows || (r1 == 0 && r2 == 0))
            return;
        var a = _points[Index(c1, r1)];
        var b = _points[Index(c2, r2)];
        var spring = world.CreateConstraint<SpringConstraint>(a, b);
        spring.Initialize(a.Position, b.Position);
        if (bend)
            spring.SetSpringParameters(BendFrequency, BendDamping, substep);
        else if (StretchFrequency > 0f)
            spring.SetSpringParameters(StretchFrequency, StretchDamping, substep);
        _soft!.AddSpring(spring);
    }
}
