using System.Numerics;

namespace Engine;

/// <summary>
/// The root of a screen-space interface. Its rectangle covers the screen; its children are laid
/// out in canvas units, which the scale mode turns into pixels. Canvases draw after the 3-D scene,
/// lowest <see cref="SortOrder"/> first (equal orders in the order they were enabled), and the
/// topmost receives the pointer first. A canvas inside another canvas is laid out and drawn as a
/// plain part of the outer one.
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the layout was made for (scale-with-screen-size mode).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 follows the screen width, 1 the height, between them a blend (geometric, so halfway is fair to both).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Pixels per unit in constant-pixel-size mode.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public int SortOrder { get; set; }

    /// <summary>The canvas's rectangle, added with it when missing.</summary>
    public UIRect Rect => SceneObject.GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();

    /// <summary>False for a canvas nested in another, which then draws as part of that one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is { IsDestroyed: false })
                    return false;
            }
            return true;
        }
    }

    /// <summary>Pixels per canvas unit on the current screen.</summary>
    public float Scale => ScaleFor(ScreenSize());

    public float ScaleFor(Vector2 screen)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
            return ScaleFactor > 0f ? ScaleFactor : 1f;
        if (screen.X <= 0f || screen.Y <= 0f)
            return 1f;
        var logWidth = MathF.Log2(screen.X / ReferenceResolution.X);
        var logHeight = MathF.Log2(screen.Y / ReferenceResolution.Y);
        return MathF.Pow(2f, Mathx.Lerp(logWidth, logHeight, Mathx.Clamp(MatchWidthOrHeight, 0f, 1f)));
    }

    internal static Vector2 ScreenSize()
    {
        var app = Runtime.Current.Application;
        return new Vector2(app.ScreenWidth, app.ScreenHeight);
    }

    internal UIPlacement PlacementFor(Vector2 screen)
    {
        var k = ScaleFor(screen);
        var size = screen / k;
        var pivot = new Vector2(0.5f, 0.5f);
        var toScreen = Matrix3x2.CreateTranslation(pivot * size) * Matrix3x2.CreateScale(k, -k) * Matrix3x2.CreateTranslation(0f, screen.Y);
        return new UIPlacement(toScreen, new Rect2D(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y));
    }

    protected internal override void OnCreate()
    {
        var rect = Rect;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
    }

    protected internal override void OnEnable() => UIEvents.Current.AddCanvas(this);

    protected internal override void OnDisable() => UIEvents.Current.RemoveCanvas(this);
}
