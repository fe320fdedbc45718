using System.Numerics;

namespace Engine;

/// <summary>
/// The rectangle of an interface element, laid out inside its parent's rectangle (the nearest
/// ancestor with one, up to the <see cref="Canvas"/>). Layout values use the element's own space:
/// units of the canvas, Y up, anchors and pivot from (0, 0) at the bottom left to (1, 1) at the top
/// right. Results on screen (<see cref="ScreenRect"/>, corners, pointer positions) are pixels with
/// the origin at the top left and Y down. The transform's local scale (X, Y) and its turn about Z
/// (counter-clockwise on screen) scale and rotate the element about its pivot; its local position
/// is not used. Re-parented elements keep their local layout.
/// </summary>
public sealed class UIRect : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;

    public Vector2 AnchorMax { get; set; } = Half;

    /// <summary>The point the element is placed by, scaled and turned about, in its own normalized rectangle.</summary>
    public Vector2 Pivot { get; set; } = Half;

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size added to the span between the anchors (the size itself when both anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The lower left corner's offset from the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offset = value - OffsetMin;
            SizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - Pivot);
        }
    }

    /// <summary>The upper right corner's offset from the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offset = value - OffsetMax;
            SizeDelta += offset;
            AnchoredPosition += offset * Pivot;
        }
    }

    /// <summary>The rectangle in the element's own space, relative to its pivot.</summary>
    public Rect2D Rect => ComputePlacement().Rect;

    public Vector2 Size => Rect.Size;

    /// <summary>The axis-aligned screen rectangle in pixels (origin top left, Y down).</summary>
    public Rect2D ScreenRect => ComputePlacement().ScreenBounds();

    /// <summary>The pivot's screen position in pixels; setting it moves the element there.</summary>
    public Vector2 ScreenPosition
    {
        get => ComputePlacement().PointToScreen(Vector2.Zero);
        set
        {
            var parent = ParentPlacement(Canvas.ScreenSize());
            if (parent.TryScreenToLocal(value, out var local))
                AnchoredPosition += local - LocalPosition(parent.Rect);
        }
    }

    /// <summary>The root canvas the element is drawn on; none outside every canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is { IsDestroyed: false } c)
                    found = c;
            }
            return found;
        }
    }

    /// <summary>Whether the object is an interface element: such objects keep their local layout when re-parented.</summary>
    public static bool IsUIElement(SceneObject? obj) => obj.IsAlive() && obj.GetComponent<UIRect>() is not null;

    /// <summary>Fills the parent: anchors at its corners and no offsets.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The four corners on screen: bottom left, top left, top right, bottom right (as the element sees them).</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("GetWorldCorners needs room for four corners", nameof(corners));
        var p = ComputePlacement();
        var r = p.Rect;
        corners[0] = p.PointToScreen(r.Min);
        corners[1] = p.PointToScreen(new Vector2(r.X, r.YMax));
        corners[2] = p.PointToScreen(r.Max);
        corners[3] = p.PointToScreen(new Vector2(r.XMax, r.Y));
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => ComputePlacement().Contains(screenPoint);

    /// <summary>A screen point in the element's own space (relative to its pivot, Y up).</summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 local) => ComputePlacement().TryScreenToLocal(screenPoint, out local);

    public Vector2 LocalPointToScreenPoint(Vector2 local) => ComputePlacement().PointToScreen(local);

    /// <summary>Moves the element by a distance measured on screen, whatever its parents' scale and turn.</summary>
    public void MoveByScreenDelta(Vector2 screenDelta)
    {
        var parent = ParentPlacement(Canvas.ScreenSize());
        if (!Matrix3x2.Invert(parent.ToScreen, out var inverse))
            return;
        AnchoredPosition += Vector2.TransformNormal(screenDelta, inverse);
    }

    /// <summary>Sets the size along one axis, keeping the anchors (the span between them counts).</summary>
    public void SetSizeWithCurrentAnchors(UIAxis axis, float size)
    {
        var parentSize = ParentPlacement(Canvas.ScreenSize()).Rect.Size;
        var span = (AnchorMax - AnchorMin) * parentSize;
        SizeDelta = axis == UIAxis.Horizontal ? SizeDelta with { X = size - span.X } : SizeDelta with { Y = size - span.Y };
    }

    /// <summary>The pivot's position in the parent's space for a parent rectangle.</summary>
    internal Vector2 LocalPosition(in Rect2D parentRect) =>
        parentRect.Min + Vector2.Lerp(AnchorMin, AnchorMax, Pivot) * parentRect.Size + AnchoredPosition;

    internal Vector2 SizeIn(Vector2 parentSize) => (AnchorMax - AnchorMin) * parentSize + SizeDelta;

    /// <summary>This element's placement under its parent's placement.</summary>
    internal UIPlacement Place(in UIPlacement parent)
    {
        var size = SizeIn(parent.Rect.Size);
        var position = LocalPosition(parent.Rect);
        var rect = new Rect2D(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        var t = Transform;
        var scale = t.LocalScale;
        var rotation = t.LocalRotation;
        Matrix3x2 local;
        if (rotation == Quaternion.Identity && scale.X == 1f && scale.Y == 1f)
        {
            local = Matrix3x2.CreateTranslation(position);
        }
        else
        {
            var axis = Vector3.Transform(Vector3.UnitX, rotation);
            var angle = MathF.Atan2(axis.Y, axis.X);
            local = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(position);
        }
        return new UIPlacement(local * parent.ToScreen, rect);
    }

    /// <summary>Placement worked out from the parents up; the layout passes walk down instead.</summary>
    internal UIPlacement ComputePlacement()
    {
        var screen = Canvas.ScreenSize();
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas is { IsDestroyed: false } && canvas.IsRootCanvas)
            return canvas.PlacementFor(screen);
        return Place(ParentPlacement(screen));
    }

    private UIPlacement ParentPlacement(Vector2 screen)
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<UIRect>() is { IsDestroyed: false } parent)
                return parent.ComputePlacement();
        }
        return UIPlacement.Screen(screen);
    }
}
