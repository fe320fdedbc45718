using System.Numerics;

namespace Engine;

/// <summary>
/// Every transform a rig renderer's shapes hang on or follow, with all their parents up to the root,
/// each once and parents first; their world poses worked out in one pass down the list.
/// </summary>
/// <remarks>
/// PERF: fifteen shapes on bones eight deep asked each bone's chain again for its stamp, its position
/// and its turn, several hundred steps up a hierarchy per figure a frame; the chains share all but
/// their last few links. The poses are the same numbers the transforms give (the same products in
/// the same order), so a figure draws exactly where it did.
/// </remarks>
internal sealed class RigChains
{
    private readonly List<Transform> _nodes = [];
    private readonly List<Transform?> _parents = [];
    private readonly List<int> _parentAt = [];
    private readonly Dictionary<Transform, int> _index = new(ReferenceEqualityComparer.Instance);
    private Matrix4x4[] _world = [];
    private Quaternion[] _rotation = [];
    private bool _built;
    private Matrix4x4 _inverse;
    private int _invertedAt = -1;

    /// <summary>Forgets the list, so the next <see cref="Add"/> round starts it again.</summary>
    public void Clear()
    {
        _nodes.Clear();
        _parents.Clear();
        _parentAt.Clear();
        _index.Clear();
        _built = false;
    }

    /// <summary>Puts a transform and its parents in the list (once each); returns where it stands.</summary>
    public int Add(Transform t)
    {
        if (_index.TryGetValue(t, out var at))
            return at;
        var parentAt = t.Parent is { } parent ? Add(parent) : -1;
        at = _nodes.Count;
        _nodes.Add(t);
        _parents.Add(t.Parent);
        _parentAt.Add(parentAt);
        _index.Add(t, at);
        return at;
    }

    /// <summary>Call after the last <see cref="Add"/>: sizes the pose tables.</summary>
    public void Complete()
    {
        if (_world.Length < _nodes.Count)
        {
            _world = new Matrix4x4[_nodes.Count];
            _rotation = new Quaternion[_nodes.Count];
        }
        _built = true;
    }

    /// <summary>True when nothing was listed yet, or one of the listed transforms has been hung elsewhere since.</summary>
    public bool Stale
    {
        get
        {
            if (!_built)
                return true;
            for (var i = 0; i < _nodes.Count; i++)
            {
                if (!ReferenceEquals(_nodes[i].Parent, _parents[i]))
                    return true;
            }
            return false;
        }
    }

    /// <summary>Changes when any listed transform moves or is re-hung.</summary>
    public long Stamp()
    {
        unchecked
        {
            var h = 14695981039346656037UL;
            for (var i = 0; i < _nodes.Count; i++)
                h = (h ^ (uint)_nodes[i].Version) * 1099511628211UL;
            return (long)h;
        }
    }

    /// <summary>Works out every listed transform's world matrix and turn, parents first.</summary>
    public void Pose()
    {
        _invertedAt = -1;
        for (var i = 0; i < _nodes.Count; i++)
        {
            var t = _nodes[i];
            var p = _parentAt[i];
            var local = t.LocalMatrix();
            if (p < 0)
            {
                _world[i] = local;
                _rotation[i] = t.LocalRotation;
            }
            else
            {
                _world[i] = local * _world[p];
                _rotation[i] = Quaternion.Normalize(_rotation[p] * t.LocalRotation);
            }
        }
    }

    /// <summary>The world position of a listed transform, as of the last <see cref="Pose"/>.</summary>
    public Vector3 Position(int at)
    {
        var p = _parentAt[at];
        var local = _nodes[at].LocalPosition;
        return p < 0 ? local : Vector3.Transform(local, _world[p]);
    }

    /// <summary>The world turn of a listed transform, as of the last <see cref="Pose"/>.</summary>
    public Quaternion Rotation(int at) => _rotation[at];

    /// <summary>
    /// Places a listed transform at a world pose from its parent's pose of the last <see cref="Pose"/>,
    /// as <see cref="Transform.SetPositionAndRotation"/> does; the inverse of the last parent is kept.
    /// </summary>
    public void Place(int at, Vector3 position, Quaternion rotation)
    {
        var t = _nodes[at];
        var p = _parentAt[at];
        if (p < 0)
        {
            t.LocalPosition = position;
            t.LocalRotation = rotation;
            return;
        }
        if (p != _invertedAt)
        {
            _inverse = Matrix4x4.Invert(_world[p], out var inverse) ? inverse : Matrix4x4.Identity;
            _invertedAt = p;
        }
        t.LocalPosition = Vector3.Transform(position, _inverse);
        t.LocalRotation = Quaternion.Inverse(_rotation[p]) * rotation;
    }
}
