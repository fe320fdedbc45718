using System.Numerics;

namespace Engine;

/// <summary>
/// Walks its object along paths on the walkable grid: steers at the next corner with a top speed, an
/// acceleration and a turn rate, brakes into the stopping distance, and finds a new path when carving
/// blocks the one it follows. With <see cref="UpdatePosition"/> off the agent only simulates
/// (<see cref="NextPosition"/>, <see cref="DesiredVelocity"/>) and the caller moves the body, for
/// example by root motion, feeding the body's position back through <see cref="NextPosition"/>.
/// Paths are calculated at once, so <see cref="PathPending"/> is always false.
/// </summary>
public sealed partial class NavAgent : Behaviour
{
    private readonly NavPath _path = new();
    private Vector3 _position;
    private Vector3 _written;
    private Vector3 _velocity;
    private Vector3 _desiredVelocity;
    private Vector3 _destination;
    private int _cornerIndex;
    private int _pathVersion;
    private bool _hasPath;
    private bool _onMesh;

    public float Speed { get; set; } = 3.5f;

    /// <summary>Turn rate in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Change of velocity per second, speeding up and braking.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>The agent stops this far before the end of its path.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slow down before the end of the path rather than stop dead there.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Find a new path when carving blocks the current one.</summary>
    public bool AutoRepath { get; set; } = true;

    /// <summary>Height of the object's origin above the ground it walks on.</summary>
    public float BaseOffset { get; set; }

    public float Radius { get; set; } = 0.3f;

    public float Height { get; set; } = 1.8f;

    public int AreaMask { get; set; } = NavAreas.AllAreas;

    /// <summary>Whether the agent writes its simulated position to the transform.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Whether the agent turns the transform towards where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>A stopped agent keeps its path but brakes and stands.</summary>
    public bool IsStopped { get; set; }

    public bool PathPending => false;

    public bool HasPath => _hasPath;

    public bool IsOnNavMesh => _onMesh && IsActiveAndEnabled;

    public NavPathStatus PathStatus => _path.Status;

    /// <summary>The path being followed; read it, do not change it (use <see cref="SetPath"/>).</summary>
    public NavPath Path => _path;

    /// <summary>Whether carving has changed the grid since the path was calculated.</summary>
    public bool IsPathStale => _hasPath && _pathVersion != NavigationWorld.Current.CarveVersion;

    public Vector3 Destination
    {
        get => _hasPath ? _destination : _position;
        set => SetDestination(value);
    }

    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>The velocity the agent wants this frame: towards the steering target at the speed it may go.</summary>
    public Vector3 DesiredVelocity => _desiredVelocity;

    /// <summary>The simulated position on the ground; setting it moves the simulation (root motion feeds the body's position back here).</summary>
    public Vector3 NextPosition
    {
        get => _position;
        set
        {
            if (NavigationWorld.Current.SampleCell(value, MathF.Max(Height, 1f), AreaMask, out _, out var p, out _))
                _position = p;
        }
    }

    /// <summary>The corner the agent is heading for now, or its position without a path.</summary>
    public Vector3 SteeringTarget => _hasPath && _cornerIndex < _path.CornerCount ? _path.Corners[_cornerIndex] : _position;

    /// <summary>The distance left along the path, 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath || _cornerIndex >= _path.CornerCount)
                return 0f;
            var corners = _path.Corners;
            var sum = Vector3.Distance(_position, corners[_cornerIndex]);
            for (var i = _cornerIndex + 1; i < corners.Count; i++)
                sum += Vector3.Distance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    /// <summary>Calculates a path to the point and follows it; false when no path starts here.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!CheckPlaced(nameof(SetDestination)))
            return false;
        if (_hasPath && target == _destination && !IsPathStale)
            return true;
        _destination = target;
        return Repath();
    }

    /// <summary>Follows a path calculated elsewhere.</summary>
    public bool SetPath(NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!CheckPlaced(nameof(SetPath)))
            return false;
        _path.CopyFrom(path);
        if (_path.CornerCount > 0)
            _destination = _path.Corners[^1];
        return StartPath();
    }

    /// <summary>Calculates a path from the agent to the target without following it.</summary>
    public bool CalculatePath(Vector3 target, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!CheckPlaced(nameof(CalculatePath)))
            return false;
        return NavigationWorld.Current.Pathfinder.Calculate(_position, target, AreaMask, path) != NavPathStatus.Invalid;
    }

    public void ResetPath()
    {
        _hasPath = false;
        _path.ClearCorners();
        _cornerIndex = 0;
    }

    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    /// <summary>Places the agent on the walkable ground nearest the point, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!NavigationWorld.Current.SampleCell(position, MathF.Max(Height, 1f), AreaMask, out _, out var p, out _))
        {
            Log.Warning($"{Name}: cannot warp the navigation agent to {position}, no walkable ground near it");
            return false;
        }
        _position = p;
        _velocity = Vector3.Zero;
        _desiredVelocity = Vector3.Zero;
        _onMesh = true;
        ResetPath();
        WriteTransform();
        return true;
    }

    protected internal override void OnEnable()
    {
        _velocity = Vector3.Zero;
        _desiredVelocity = Vector3.Zero;
        var from = Transform.Position - Vector3.UnitY * BaseOffset;
        _onMesh = NavigationWorld.Current.SampleCell(from, MathF.Max(Height, 1f), AreaMask, out _, out _position, out _);
        if (!_onMesh)
        {
            Log.Warning($"{Name}: the navigation agent is not close enough to walkable ground");
            return;
        }
        WriteTransform();
    }

    protected internal override void OnDisable()
    {
        _onMesh = false;
        _velocity = Vector3.Zero;
        _desiredVelocity = Vector3.Zero;
        ResetPath();
    }

    private bool CheckPlaced(string what)
    {
        if (IsOnNavMesh)
            return true;
        Log.Error($"\"{what}\" can only be called on an active navigation agent that stands on walkable ground");
        return false;
    }

    private bool Repath()
    {
        NavigationWorld.Current.Pathfinder.Calculate(_position, _destination, AreaMask, _path);
        return StartPath();
    }

    private bool StartPath()
    {
        _pathVersion = NavigationWorld.Current.CarveVersion;
        _hasPath = _path.Status != NavPathStatus.Invalid && _path.CornerCount >= 2;
        _cornerIndex = 1;
        return _hasPath;
    }

    private void WriteTransform()
    {
        if (!UpdatePosition)
            return;
        _written = _position + Vector3.UnitY * BaseOffset;
        Transform.Position = _written;
    }
}
