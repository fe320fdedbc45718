using System.Numerics;

namespace Engine;

/// <summary>
/// A box that agents route around. While <see cref="Carving"/> it blocks the grid cells under it; with
/// <see cref="CarveOnlyStationary"/> only once it has stood still for <see cref="CarvingTimeToStationary"/>
/// seconds, and it frees them as soon as it moves more than <see cref="CarvingMoveThreshold"/>.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    private readonly List<int> _carved = [];
    private Vector3 _anchorPosition;
    private Quaternion _anchorRotation = Quaternion.Identity;
    private float _stillTime;
    private bool _isCarving;
    private NavigationWorld? _world;

    /// <summary>The box's centre in the object's space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The box's full size in the object's space (scaled by the object).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public bool Carving { get; set; }

    public bool CarveOnlyStationary { get; set; } = true;

    /// <summary>Distance the obstacle may drift before it counts as moving.</summary>
    public float CarvingMoveThreshold { get; set; } = 0.1f;

    public float CarvingTimeToStationary { get; set; } = 0.5f;

    /// <summary>Whether the obstacle blocks cells now.</summary>
    public bool IsCarving => _isCarving;

    protected internal override void OnEnable()
    {
        _anchorPosition = Transform.Position;
        _anchorRotation = Transform.Rotation;
        _stillTime = 0f;
    }

    protected internal override void OnUpdate()
    {
        if (!Carving)
        {
            Release();
            return;
        }
        var moved = Vector3.Distance(Transform.Position, _anchorPosition) > CarvingMoveThreshold
            || Mathx.Angle(Transform.Rotation, _anchorRotation) > 5f;
        if (moved)
        {
            _anchorPosition = Transform.Position;
            _anchorRotation = Transform.Rotation;
            _stillTime = 0f;
        }
        else
        {
            _stillTime += Runtime.Current.Time.DeltaTime;
        }
        if (CarveOnlyStationary)
        {
            if (moved)
                Release();
            else if (!_isCarving && _stillTime >= CarvingTimeToStationary)
                Apply();
        }
        else if (moved || !_isCarving)
        {
            Release();
            Apply();
        }
    }

    protected internal override void OnDisable() => Release();

    private void Apply()
    {
        _world = NavigationWorld.Current;
        var t = Transform;
        var scale = t.LossyScale;
        var half = new Vector3(MathF.Abs(Size.X * scale.X), MathF.Abs(Size.Y * scale.Y), MathF.Abs(Size.Z * scale.Z)) * 0.5f;
        _world.Carve(t.TransformPoint(Center), t.Rotation, half, _carved);
        _isCarving = true;
    }

    private void Release()
    {
        if (!_isCarving)
            return;
        _isCarving = false;
        _world?.Uncarve(_carved);
        _world = null;
    }
}
