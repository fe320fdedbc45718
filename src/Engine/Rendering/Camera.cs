namespace Engine;

/// <summary>
/// A camera placed by its transform, looking along its forward (+Z) axis, perspective or
/// orthographic. Cameras without a <see cref="TargetTexture"/> draw to the screen in order of
/// <see cref="Depth"/>; the others draw into their texture first. Screen points are pixels from the
/// top-left corner (as touches are) with z the distance in front of the camera; viewport points are
/// the same divided by the picture's size, (0, 0) top-left to (1, 1) bottom-right.
/// </summary>
public sealed partial class Camera : Behaviour
{
    public const int LayerCount = 32;
    private float[] _layerCullDistances = new float[LayerCount];

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in metres (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Sky;

    /// <summary>Painted first under <see cref="CameraClearMode.SolidColour"/>, and behind the sky when it is off.</summary>
    public Colour ClearColour { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>One bit per layer; objects on layers whose bit is clear are not drawn by this camera.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Screen cameras draw lowest first, so a higher one paints over a lower one.</summary>
    public float Depth { get; set; }

    /// <summary>Where this camera draws; none: the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>
    /// Per layer, the distance in metres beyond which its objects are not drawn; 0 leaves the layer
    /// to the far clip plane. Assign a whole array of <see cref="LayerCount"/> entries.
    /// </summary>
    public float[] LayerCullDistances
    {
        get => _layerCullDistances;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length != LayerCount)
                throw new ArgumentException($"Layer cull distances need {LayerCount} entries, not {value.Length}", nameof(value));
            _layerCullDistances = value;
        }
    }

    /// <summary>Width of the picture in pixels: the target texture's, else the screen's.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Math.Max(1, Runtime.Current.Application.ScreenWidth);

    public int PixelHeight => TargetTexture?.Height ?? Math.Max(1, Runtime.Current.Application.ScreenHeight);

    /// <summary>Width over height of the picture.</summary>
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>The first enabled camera of the current runtime that draws to the screen; none when there is none.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = RenderRegistry.Existing?.Cameras;
            if (cameras is null)
                return null;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].TargetTexture is null)
                    return cameras[i];
            }
            return null;
        }
    }

    /// <summary>The enabled cameras of the current runtime, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllEnabled => RenderRegistry.Current.Cameras;

    /// <summary>Whether an enabled <see cref="GreyscaleFilter"/> on this camera's object greys its picture.</summary>
    public bool IsGreyscale
    {
        get
        {
            var filters = RenderRegistry.Current.GreyscaleFilters;
            for (var i = 0; i < filters.Count; i++)
            {
                if (filters[i].SceneObject == SceneObject)
                    return true;
            }
            return false;
        }
    }

    /// <summary>Whether this camera draws objects of the layer at all.</summary>
    public bool DrawsLayer(int layer) => (uint)layer < LayerCount && (CullingMask & (1 << layer)) != 0;

    /// <summary>How far away objects of the layer are still drawn: its cull distance, or the far clip plane.</summary>
    public float CullDistanceFor(int layer)
    {
        var d = (uint)layer < LayerCount ? _layerCullDistances[layer] : 0f;
        return d > 0f ? MathF.Min(d, FarClipPlane) : FarClipPlane;
    }

    protected internal override void OnEnable() => RenderRegistry.Current.Cameras.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Cameras.Remove(this);
}
