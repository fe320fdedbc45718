using System.Numerics;
using Engine;

namespace Game.UI;

// The HUD minimap: a top-down orthographic view that follows the hero, with an icon for every
// world object carrying a map mark, at its projected point or, when far, on the panel's rim.
public sealed class MiniMapController : Behaviour
{
    public UIRect? mapPanelRect;
    public UIRect? mapPanelMaskRect;
    public UIImage? mapPanelBorder;
    public UIImage? mapPanel;
    public Colour mapColor = new(0.1f, 0.14f, 0.18f, 1f);
    public Colour mapBorderColor = new(0.9f, 0.9f, 0.9f, 1f);
    public float miniMapOpacity = 0.85f;
    public Vector3 miniMapScale = Vector3.One;
    public bool showBackground = true;

    // The map camera: where it sits and what it covers.
    public Transform? mapCamera;
    public Transform? target;
    public int minimapLayers = -1;
    public Vector3 cameraOffset = new(0f, 100f, 0f);
    public float camSize = 60f;
    public float camFarClip = 300f;
    public Vector3 rotationOfCam = new(90f, 0f, 0f);
    public bool rotateWithTarget = true;

    // PERF: the picture is drawn again every this many frames; the icons keep moving on every physics step between.
    public int redrawEveryFrames = 4;

    public SceneObject? iconPref;
    public RenderTexture? renderTex;

    // The drawn map: the map camera's picture shown through the masked panel image.
    public UIRawImage? mapImage;
    private Camera? mapCam;
    public Vector2 res;

    public readonly Dictionary<SceneObject, MapObject> ownerIconMap = [];
    // PERF: icons by owner in registration order, so the dump and the frame walk no dictionary.
    private readonly List<MapObject> icons = [];
    private readonly Outline2D rim = Outline2D.Circle(Vector2.Zero, 1f);

    public int IconCount => icons.Count;

    public IReadOnlyList<MapObject> Icons => icons;

    /// <summary>How many times the map picture was made for a screen size.</summary>
    public int TexturesMade { get; private set; }

    /// <summary>The camera that draws the map picture; none until the controller is enabled with one.</summary>
    public Camera? MapCam => mapCam;

    protected override void OnEnable()
    {
        mapCam = mapCamera.IsAlive() ? mapCamera.GetComponent<Camera>() : null;
        if (!mapCam.IsAlive())
            mapCam = GetComponentInChildren<Camera>(true);
        if (mapCam.IsAlive())
        {
            mapCamera ??= mapCam.Transform;
            mapCam.CullingMask = minimapLayers;
            mapCam.Orthographic = true;
        }
        res = ScreenSize();
        SetupRenderTexture();
        if (mapCam.IsAlive())
            mapCam.Enabled = true;
        if (mapPanel.IsAlive())
            mapPanel.Enabled = showBackground;
    }

    // The camera stops with the panel: without its picture it would be taken for a screen camera.
    protected override void OnDisable()
    {
        if (mapCam.IsAlive())
            mapCam.Enabled = false;
        ReleaseTexture();
    }

    protected override void OnDestroy() => OnDisable();

    private void ReleaseTexture()
    {
        renderTex?.Release();
        renderTex = null;
        if (mapCam.IsAlive())
            mapCam.TargetTexture = null;
        if (mapImage.IsAlive())
            mapImage.Texture = null;
    }

    public MapObject? RegisterMapObject(SceneObject owner, MiniMapEntity entity)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(entity);
        if (ownerIconMap.TryGetValue(owner, out var known))
            return known;
        var parent = mapPanelRect.IsAlive() ? mapPanelRect.Transform : Transform;
        var obj = iconPref is not null ? SceneObject.Instantiate(iconPref, parent) : new SceneObject("MapIcon");
        if (iconPref is null)
            obj.Transform.SetParent(parent, false);
        obj.SetActive(true);
        var icon = obj.GetComponent<MapObject>() ?? obj.AddComponent<MapObject>();
        icon.Setup(this, entity, owner);
        entity.mapObjects.Add(icon);
        ownerIconMap[owner] = icon;
        icons.Add(icon);
        icon.Place();
        return icon;
    }

    public void UnregisterMapObject(SceneObject owner)
    {
        if (!ownerIconMap.Remove(owner, out var icon))
            return;
        icons.Remove(icon);
        icon.linkedMiniMapEntity?.mapObjects.Remove(icon);
        if (icon.IsAlive())
            Destroy(icon.SceneObject);
    }

    /// <summary>Makes the map picture for the panel's size; a picture made before is dropped first.</summary>
    public void SetupRenderTexture()
    {
        var size = mapPanelMaskRect.IsAlive() ? mapPanelMaskRect.Rect.Size : new Vector2(256f, 256f);
        renderTex?.Release();
        renderTex = new RenderTexture(Math.Max(1, (int)MathF.Round(size.X)), Math.Max(1, (int)MathF.Round(size.Y)), "Minimap");
        TexturesMade++;
        if (mapCam.IsAlive())
            mapCam.TargetTexture = renderTex;
        if (mapImage.IsAlive())
            mapImage.Texture = renderTex;
    }

    protected override void OnLateUpdate()
    {
        if (mapPanelBorder.IsAlive())
        {
            mapPanelBorder.Colour = mapBorderColor.WithAlpha(miniMapOpacity);
            mapPanelBorder.Transform.LocalScale = miniMapScale;
        }
        if (mapPanel.IsAlive())
        {
            mapPanel.Colour = mapColor.WithAlpha(miniMapOpacity);
            if (mapPanel.Enabled != showBackground)
                mapPanel.Enabled = showBackground;
        }
        var screen = ScreenSize();
        if (screen != res)
        {
            SetupRenderTexture();
            res = screen;
        }
        SetCam();
        if (mapCam.IsAlive())
        {
            var draw = redrawEveryFrames <= 1 || Runtime.Current.Time.FrameCount % redrawEveryFrames == 0;
            if (mapCam.Enabled != draw)
                mapCam.Enabled = draw;
        }
    }

    /// <summary>Puts the map camera over the target: at target + offset, turned with its yaw when asked.</summary>
    public void SetCam()
    {
        if (mapCam.IsAlive())
        {
            mapCam.OrthographicSize = camSize;
            mapCam.FarClipPlane = camFarClip;
        }
        if (!mapCamera.IsAlive() || !target.IsAlive())
            return;
        var angles = rotationOfCam;
        if (rotateWithTarget)
            angles.Y += TargetYaw();
        mapCamera.Rotation = Mathx.Euler(angles.X, angles.Y, angles.Z);
        mapCamera.Position = target.Position + cameraOffset;
    }

    /// <summary>The target's heading in degrees about up, 0 facing +Z.</summary>
    public float TargetYaw()
    {
        if (!target.IsAlive())
            return 0f;
        var f = target.Forward;
        return MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
    }

    /// <summary>
    /// A world point on the map panel, in panel units from its centre (y up), by the orthographic
    /// view: <see cref="camSize"/> metres from the centre to the top edge.
    /// </summary>
    public Vector2 ToPanel(Vector3 world)
    {
        if (!mapCamera.IsAlive())
            return Vector2.Zero;
        var local = Vector3.Transform(world - mapCamera.Position, Quaternion.Inverse(mapCamera.Rotation));
        var half = PanelSize * 0.5f;
        var scale = camSize > 0f ? half.Y / camSize : 0f;
        return new Vector2(local.X * scale, local.Y * scale);
    }

    /// <summary>The panel's outline, its inscribed circle, which far icons are clamped to.</summary>
    public Outline2D Rim
    {
        get
        {
            var half = PanelSize * 0.5f;
            rim.Radius = MathF.Min(half.X, half.Y);
            return rim;
        }
    }

    public Vector2 PanelSize => mapPanelRect.IsAlive() ? mapPanelRect.Rect.Size : new Vector2(256f, 256f);

    private static Vector2 ScreenSize()
    {
        var app = Runtime.Current.Application;
        return new Vector2(app.ScreenWidth, app.ScreenHeight);
    }
}
