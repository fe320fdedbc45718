using System.Numerics;

namespace Engine;

/// <summary>
/// A calculated path: its status and its corners from the start to the end (the goal, or the nearest
/// reachable point of a partial path). Reusing one path object keeps queries free of allocation.
/// </summary>
public sealed class NavPath
{
    private readonly List<Vector3> _corners = new(16);

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    public IReadOnlyList<Vector3> Corners => _corners;

    public int CornerCount => _corners.Count;

    internal List<Vector3> CornerList => _corners;

    /// <summary>Copies the corners into the buffer and returns how many were written.</summary>
    public int GetCornersNonAlloc(Span<Vector3> results)
    {
        var n = Math.Min(results.Length, _corners.Count);
        for (var i = 0; i < n; i++)
            results[i] = _corners[i];
        return n;
    }

    /// <summary>The length along the corners.</summary>
    public float Length()
    {
        var sum = 0f;
        for (var i = 1; i < _corners.Count; i++)
            sum += Vector3.Distance(_corners[i - 1], _corners[i]);
        return sum;
    }

    public void ClearCorners()
    {
        _corners.Clear();
        Status = NavPathStatus.Invalid;
    }

    internal void CopyFrom(NavPath other)
    {
        _corners.Clear();
        _corners.AddRange(other._corners);
        Status = other.Status;
    }
}
