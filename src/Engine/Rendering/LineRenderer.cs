using System.Numerics;

namespace Engine;

/// <summary>
/// A polyline drawn as a flat ribbon turned towards the camera, with a width and colour that run
/// from its start to its end. Positions are in world space (or, with <see cref="UseWorldSpace"/>
/// off, in the object's local space) and can be rewritten every frame without allocating: the
/// buffer only grows when more points are asked for than it has ever held.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    private Vector3[] _positions = new Vector3[2];
    private int _count;

    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Sets the width at both ends; reads the start width.</summary>
    public float Width
    {
        get => StartWidth;
        set => StartWidth = EndWidth = value;
    }

    public Colour StartColour { get; set; } = Colour.White;

    public Colour EndColour { get; set; } = Colour.White;

    /// <summary>Sets the colour at both ends; reads the start colour.</summary>
    public Colour Colour
    {
        get => StartColour;
        set => StartColour = EndColour = value;
    }

    /// <summary>Number of points in use; new points start at the origin, dropped ones are forgotten.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            EnsureCapacity(value);
            if (value > _count)
                Array.Clear(_positions, _count, value - _count);
            _count = value;
        }
    }

    /// <summary>The points in use, in order.</summary>
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _count);

    /// <summary>The enabled lines of the current runtime.</summary>
    public static IReadOnlyList<LineRenderer> AllEnabled => RenderRegistry.Current.Lines;

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return _positions[index];
    }

    /// <summary>Replaces every point with these, in order.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        EnsureCapacity(positions.Length);
        positions.CopyTo(_positions);
        _count = positions.Length;
    }

    /// <summary>Length of the polyline in its own space (world or local).</summary>
    public float GetLength()
    {
        var length = 0f;
        for (var i = 1; i < _count; i++)
            length += Vector3.Distance(_positions[i - 1], _positions[i]);
        return length;
    }

    /// <summary>Point i in world space, whichever space the points are kept in.</summary>
    internal Vector3 WorldPosition(int index) => UseWorldSpace ? _positions[index] : Transform.TransformPoint(_positions[index]);

    protected internal override void OnEnable() => RenderRegistry.Current.Lines.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Lines.Remove(this);

    private void EnsureCapacity(int count)
    {
        if (count <= _positions.Length)
            return;
        Array.Resize(ref _positions, Math.Max(count, _positions.Length * 2));
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Line '{Name}' has {_count} points, so there is no point {index}");
    }
}
