using System.Numerics;

namespace Engine;

/// <summary>
/// A line that follows a moving object: the object's path over the last <see cref="Time"/> seconds,
/// newest at the object, fading from the start colour and width towards the end ones as its points
/// age. It draws through a <see cref="LineRenderer"/> on the same object (added when missing), so it
/// is drawn like every other line. Points are kept in a fixed ring; nothing allocates per frame.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    private Vector3[] _points = new Vector3[32];
    private float[] _born = new float[32];
    private int _head;
    private int _count;
    private LineRenderer? _line;

    /// <summary>Seconds a point of the path lives.</summary>
    public float Time { get; set; } = 0.5f;

    /// <summary>The object must move this far, in metres, before the trail records a new point.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Whether the moving object lays new points; the old ones fade out either way.</summary>
    public bool Emitting { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; }

    public Colour StartColour { get; set; } = Colour.White;

    public Colour EndColour { get; set; } = Colour.White.WithAlpha(0f);

    /// <summary>Points kept at most; the oldest go first when the ring is full.</summary>
    public int MaxPoints
    {
        get => _points.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 2);
            Clear();
            _points = new Vector3[value];
            _born = new float[value];
        }
    }

    /// <summary>Recorded points of the path, the object's own position not counted.</summary>
    public int PointCount => _count;

    /// <summary>The line the trail is drawn with.</summary>
    public LineRenderer Line => _line ??= GetComponent<LineRenderer>() ?? SceneObject.AddComponent<LineRenderer>();

    /// <summary>Forgets the path (a pooled effect reused elsewhere must not draw a line from its last place).</summary>
    public void Clear()
    {
        _count = 0;
        _head = 0;
        if (_line is not null)
            _line.PositionCount = 0;
    }

    protected internal override void OnCreate()
    {
        Line.UseWorldSpace = true;
        Line.PositionCount = 0;
    }

    protected internal override void OnDisable() => Clear();

    protected internal override void OnLateUpdate()
    {
        var now = Runtime.Current.Time.Time;
        DropOld(now);
        var position = Transform.Position;
        if (Emitting && (_count == 0 || Vector3.Distance(_points[Newest], position) >= MinVertexDistance))
            Record(position, now);
        Draw(position, now);
    }

    private int Newest => (_head - 1 + _points.Length) % _points.Length;

    private int Oldest => (_head - _count + _points.Length) % _points.Length;

    private void DropOld(float now)
    {
        while (_count > 0 && now - _born[Oldest] > Time)
            _count--;
    }

    private void Record(Vector3 position, float now)
    {
        _points[_head] = position;
        _born[_head] = now;
        _head = (_head + 1) % _points.Length;
        if (_count < _points.Length)
            _count++;
    }

    private void Draw(Vector3 position, float now)
    {
        var line = Line;
        if (_count == 0)
        {
            line.PositionCount = 0;
            return;
        }
        // The head is the object itself; a point laid there this frame is not drawn twice.
        var skip = _points[Newest] == position ? 1 : 0;
        line.PositionCount = _count + 1 - skip;
        line.SetPosition(0, position);
        for (var i = skip; i < _count; i++)
            line.SetPosition(i + 1 - skip, _points[(Newest - i + _points.Length) % _points.Length]);
        // The tail's look follows its age: a path laid long ago is nearly gone, a fresh one barely faded.
        var age = Time > 0f ? Mathx.Clamp01((now - _born[Oldest]) / Time) : 1f;
        line.StartColour = StartColour;
        line.EndColour = Colour.Lerp(StartColour, EndColour, age);
        line.StartWidth = StartWidth;
        line.EndWidth = Mathx.Lerp(StartWidth, EndWidth, age);
    }
}
