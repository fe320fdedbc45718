/*
 * Advances the agent by one frame: it takes in outside moves of the transform, checks the path
 * against new carving, and turns the distance left into a desired velocity that the actual
 * velocity approaches by acceleration. That velocity gives a step which is clipped to the walkable
 * grid, then written to the transform and used for turning. The order matters, since steering
 * reads the corner index advanced just before it and the transform is written from the position
 * the grid step leaves.
 */
using System.Numerics;

namespace Engine;

public sealed partial class NavAgent
{
    // Corners on the way count as reached this close, so the agent rounds them instead of stopping on them.
    private const float CornerRadius = 0.25f;
    private const float MinTurnSpeed = 0.1f;

    protected internal override void OnUpdate()
    {
        var dt = Runtime.Current.Time.DeltaTime;
        if (!_onMesh || dt <= 0f)
            return;
        var world = NavigationWorld.Current;
        // A transform more than 0.0001 units from the last written position was moved by something
        // else, so the simulation resumes from there.
        if (UpdatePosition && Vector3.DistanceSquared(Transform.Position, _written) > 1e-8f)
            NextPosition = Transform.Position - Vector3.UnitY * BaseOffset;
        if (AutoRepath && _hasPath && _pathVersion != world.CarveVersion)
        {
            // Recording the version first means each carve change costs one check, even when the
            // path turns out to be clear.
            _pathVersion = world.CarveVersion;
            if (PathBlocked(world))
                Repath();
        }

        var remaining = AdvanceCorners();
        _desiredVelocity = Desired(remaining);
        _velocity = Mathx.MoveTowards(_velocity, _desiredVelocity, Acceleration * dt);
        var move = _velocity * dt;
        // Height comes from the grid in MoveOnGrid, not from the velocity.
        move.Y = 0f;
        if (_hasPath && _cornerIndex == _path.CornerCount - 1)
        {
            // The last stretch never overshoots the end of the path.
            var toEnd = Flat(_path.Corners[^1] - _position);
            // With 0.6 left and a stopping distance of 0.5, the step is cut to 0.1.
            var left = MathF.Max(0f, toEnd.Length() - StoppingDistance);
            if (move.Length() > left)
                move = move.Length() > 0f ? move / move.Length() * left : move;
        }
        MoveOnGrid(world, move);
        if (_hasPath && RemainingDistance <= StoppingDistance + 1e-3f && IsStoppedAtEnd())
            _velocity = Vector3.Zero;
        WriteTransform();
        if (UpdateRotation)
            Turn(dt);
    }

    private bool IsStoppedAtEnd() => _cornerIndex >= _path.CornerCount - 1;

    /// <summary>Skips the corners already reached and returns the distance left.</summary>
    private float AdvanceCorners()
    {
        if (!_hasPath)
            return 0f;
        var corners = _path.Corners;
        // The last corner is never skipped, so there is still a target to steer at until the end.
        while (_cornerIndex < corners.Count - 1 && Flat(corners[_cornerIndex] - _position).Length() < CornerRadius)
            _cornerIndex++;
        return RemainingDistance;
    }

    private Vector3 Desired(float remaining)
    {
        if (!_hasPath || IsStopped)
            return Vector3.Zero;
        var left = remaining - StoppingDistance;
        if (left <= 1e-3f)
            return Vector3.Zero;
        var dir = Flat(SteeringTarget - _position);
        var length = dir.Length();
        if (length < 1e-5f)
            return Vector3.Zero;
        var speed = Speed;
        // The highest speed from which constant braking still stops in the distance left, v =
        // sqrt(2ad): acceleration 8 with 0.25 left allows 2 units per second.
        if (AutoBraking && Acceleration > 0f)
            speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * left));
        return dir / length * speed;
    }

    /// <summary>Moves the simulated position over walkable cells, sliding along blocked ones.</summary>
    private void MoveOnGrid(NavigationWorld world, Vector3 move)
    {
        if (move.LengthSquared() < 1e-12f)
            return;
        var target = _position + move;
        // Standing on a cell that was carved under the agent: walk off it freely rather than freeze.
        if (world.IsPassable(_position, AreaMask) && !world.WalkLine(_position, target, AreaMask, out _))
        {
            // Tries the X part of the step alone, then the Z part; if both are blocked the agent
            // stays put this frame.
            var alongX = _position + new Vector3(move.X, 0f, 0f);
            var alongZ = _position + new Vector3(0f, 0f, move.Z);
            if (world.WalkLine(_position, alongX, AreaMask, out _))
                target = alongX;
            else if (world.WalkLine(_position, alongZ, AreaMask, out _))
                target = alongZ;
            else
                return;
        }
        if (world.TryGetHeight(target, out var h))
            target.Y = h;
        _position = target;
    }

    private void Turn(float dt)
    {
        var flat = Flat(_velocity);
        // Below this speed the heading is kept, which also keeps the division below away from
        // zero.
        if (flat.Length() < MinTurnSpeed)
            return;
        var want = Mathx.LookRotation(flat / flat.Length());
        Transform.Rotation = Mathx.RotateTowards(Transform.Rotation, want, AngularSpeed * dt);
    }

    /// <summary>Whether a straight stretch of the rest of the path now crosses a blocked cell.</summary>
    private bool PathBlocked(NavigationWorld world)
    {
        var corners = _path.Corners;
        // Starts at the agent itself, so stretches already walked cannot trigger a new path.
        var from = _position;
        for (var i = _cornerIndex; i < corners.Count; i++)
        {
            if (!world.WalkLine(from, corners[i], AreaMask, out _))
                return true;
            from = corners[i];
        }
        return false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
