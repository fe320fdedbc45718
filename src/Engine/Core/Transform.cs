using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Placement of a scene object in its parent's space. Axes: +Y up, +Z forward, +X right
/// (left-handed); a positive yaw turns to the right; Euler angles are degrees read in [0, 360).
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private int _version;
    private int _watchedBelow;
    private ITransformWatcher? _watcher;

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    public Transform Root => _parent is null ? this : _parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Changed();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            Changed();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Changed();
        }
    }

    /// <summary>Changes whenever the local pose or the parent changes; physics compares it to notice moved colliders.</summary>
    internal int Version => _version;

    /// <summary>How many watched things (static colliders) sit on this transform or below it.</summary>
    internal int WatchedBelow => _watchedBelow;

    /// <summary>Set while the watcher has been told of a change it has not handled yet.</summary>
    internal bool ChangeQueued { get; set; }

    public Vector3 LocalEulerAngles
    {
        get => Mathx.ToEuler(_localRotation);
        set => LocalRotation = Mathx.Euler(value);
    }

    /// <summary>Local-to-world matrix (row vectors: world = local * matrix).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var m = LocalMatrix();
            return _parent is null ? m : m * _parent.LocalToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => _parent is null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => _parent is null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Mathx.ToEuler(Rotation);
        set => Rotation = Mathx.Euler(value);
    }

    /// <summary>World scale, approximated by the product of the local scales (no shear).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Mathx.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Transform GetChild(int index) => _children[index];

    public IReadOnlyList<Transform> Children => _children;

    public int SiblingIndex => _parent?._children.IndexOf(this) ?? 0;

    /// <summary>Finds a descendant by name or by a path of names ("a/b").</summary>
    public Transform? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in node._children)
            {
                if (c.SceneObject.Name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
                return null;
            node = next;
        }
        return node;
    }

    /// <summary>Finds the first descendant with this name, searching depth first.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.SceneObject.Name == name)
                return c;
            var d = c.FindDeep(name);
            if (d is not null)
                return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    /// <summary>Moves the object under a new parent (null: to the scene root).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
            return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException("A transform cannot become a child of its own descendant");
        var wasActive = SceneObject.ActiveInHierarchy;
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        if (_parent is null)
            SceneObject.DetachFromSceneRoots();
        else
            _parent._children.Remove(this);
        SetParentField(parent);
        if (parent is null)
            SceneObject.AttachToSceneRoots(SceneObject.LastScene);
        else
            parent._children.Add(this);
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        SceneObject.RefreshActive(wasActive);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Direction with scale applied, without translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocal);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (_parent is null)
        {
            LocalPosition = position;
            LocalRotation = rotation;
            return;
        }
        // PERF: a ragdoll writes every limb each physics step; the parent chain is walked once for both.
        _parent.WorldPose(out var parentMatrix, out var parentRotation);
        LocalPosition = Vector3.Transform(position, Matrix4x4.Invert(parentMatrix, out var inverse) ? inverse : Matrix4x4.Identity);
        LocalRotation = Quaternion.Inverse(parentRotation) * rotation;
    }

    /// <summary>LocalToWorld and Rotation in one walk up the chain.</summary>
    private void WorldPose(out Matrix4x4 matrix, out Quaternion rotation)
    {
        var local = LocalMatrix();
        if (_parent is null)
        {
            matrix = local;
            rotation = _localRotation;
            return;
        }
        _parent.WorldPose(out var parentMatrix, out var parentRotation);
        matrix = local * parentMatrix;
        rotation = Quaternion.Normalize(parentRotation * _localRotation);
    }

    // Scale × rotation × translation, built directly: the same numbers as multiplying the three matrices.
    internal Matrix4x4 LocalMatrix()
    {
        var m = Matrix4x4.CreateFromQuaternion(_localRotation);
        var s = _localScale;
        if (s != Vector3.One)
        {
            m.M11 *= s.X;
            m.M12 *= s.X;
            m.M13 *= s.X;
            m.M21 *= s.Y;
            m.M22 *= s.Y;
            m.M23 *= s.Y;
            m.M31 *= s.Z;
            m.M32 *= s.Z;
            m.M33 *= s.Z;
        }
        m.M41 = _localPosition.X;
        m.M42 = _localPosition.Y;
        m.M43 = _localPosition.Z;
        return m;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() > 1e-12f)
            Rotation = Mathx.LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Rotates by Euler angles in degrees, about local axes or world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Mathx.Euler(eulerDegrees);
        Rotation = worldSpace ? q * Rotation : Rotation * q;
    }

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathx.Deg2Rad);
        Rotation = worldSpace ? q * Rotation : Rotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathx.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    internal void CopyLocalPoseFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        Changed();
    }

    internal void AddChildRaw(Transform child)
    {
        child.SetParentField(this);
        _children.Add(child);
    }

    internal void RemoveChildRaw(Transform child) => _children.Remove(child);

    internal void ClearParentRaw() => SetParentField(null);

    /// <summary>Adds (or with a negative count removes) watched things at this transform, counted up the chain.</summary>
    internal void Watch(ITransformWatcher watcher, int count)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            t._watchedBelow += count;
            t._watcher = t._watchedBelow > 0 ? watcher : null;
        }
    }

    /// <summary>A new parent takes over the watched count of this branch from the old chain.</summary>
    private void SetParentField(Transform? parent)
    {
        var watched = _watchedBelow;
        if (watched > 0)
            _parent?.Watch(_watcher!, -watched);
        _parent = parent;
        if (watched > 0)
            _parent?.Watch(_watcher!, watched);
        Changed();
    }

    // PERF: a transform with nothing watched below it pays one compare per change; a watched one tells
    // its watcher once, so static colliders that never move cost the physics step nothing.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Changed()
    {
        _version++;
        if (_watchedBelow != 0)
            TellWatcher();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void TellWatcher()
    {
        if (ChangeQueued)
            return;
        ChangeQueued = true;
        _watcher!.TransformChanged(this);
    }
}
