using System.Numerics;

namespace Engine;

/// <summary>
/// Places the active child elements in a column, a row or a grid, with padding and spacing.
/// Children are pinned to the group's top left; their own size is kept unless the group controls
/// it. With <see cref="FitContent"/> the group grows to its children along the layout (a scroll
/// view's content, for instance), away from its pivot.
/// </summary>
public sealed class UILayoutGroup : Behaviour
{
    private static readonly Vector2 TopLeft = new(0f, 1f);

    public UILayoutKind Kind { get; set; } = UILayoutKind.Vertical;

    public UIPadding Padding { get; set; }

    /// <summary>Space between children of a column or a row.</summary>
    public float Spacing { get; set; }

    /// <summary>Size of every grid cell.</summary>
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Space between grid cells across and down.</summary>
    public Vector2 CellSpacing { get; set; }

    /// <summary>Columns of a grid; 0 fits as many as the width takes.</summary>
    public int ConstraintCount { get; set; }

    public UIAlignment ChildAlignment { get; set; } = UIAlignment.UpperLeft;

    /// <summary>Children take the group's inner width (a row: share it equally).</summary>
    public bool ControlChildWidth { get; set; }

    /// <summary>Children take the group's inner height (a column: share it equally).</summary>
    public bool ControlChildHeight { get; set; }

    /// <summary>The group's own height (a row: width) follows its children.</summary>
    public bool FitContent { get; set; }

    internal int Depth { get; set; }

    protected internal override void OnEnable() => UIEvents.Current.AddLayoutGroup(this);

    protected internal override void OnDisable() => UIEvents.Current.RemoveLayoutGroup(this);

    internal void Arrange()
    {
        var own = SceneObject.GetComponent<UIRect>();
        if (own is null)
            return;
        var n = 0;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (Child(children[i]) is not null)
                n++;
        }
        if (n == 0)
            return;
        var size = own.Size;
        var pad = Padding;
        var inner = new Vector2(size.X - pad.Left - pad.Right, size.Y - pad.Top - pad.Bottom);
        var (fx, fy) = UIText.Factors(ChildAlignment);
        if (Kind == UILayoutKind.Grid)
            ArrangeGrid(own, n, inner, fx, fy);
        else
            ArrangeLine(own, n, size, inner, fx, fy, Kind == UILayoutKind.Vertical);
    }

    private void ArrangeLine(UIRect own, int n, Vector2 size, Vector2 inner, float fx, float fy, bool vertical)
    {
        var pad = Padding;
        var children = Transform.Children;
        var mainInner = vertical ? inner.Y : inner.X;
        var crossInner = vertical ? inner.X : inner.Y;
        var controlMain = !FitContent && (vertical ? ControlChildHeight : ControlChildWidth);
        var controlCross = vertical ? ControlChildWidth : ControlChildHeight;
        var shared = (mainInner - Spacing * (n - 1)) / n;
        var total = Spacing * (n - 1);
        for (var i = 0; i < children.Count; i++)
        {
            if (Child(children[i]) is { } c)
                total += controlMain ? shared : Main(c.SizeIn(size), vertical);
        }
        if (FitContent)
        {
            own.SetSizeWithCurrentAnchors(vertical ? UIAxis.Vertical : UIAxis.Horizontal, total + (vertical ? pad.Top + pad.Bottom : pad.Left + pad.Right));
            mainInner = total;
        }
        var main = (vertical ? pad.Top : pad.Left) + (mainInner - total) * (vertical ? fy : fx);
        for (var i = 0; i < children.Count; i++)
        {
            if (Child(children[i]) is not { } c)
                continue;
            var childSize = c.SizeIn(size);
            var m = controlMain ? shared : Main(childSize, vertical);
            var x = controlCross ? crossInner : Main(childSize, !vertical);
            var cross = (vertical ? pad.Left : pad.Top) + (crossInner - x) * (vertical ? fx : fy);
            if (vertical)
                Place(c, cross, main, x, m);
            else
                Place(c, main, cross, m, x);
            main += m + Spacing;
        }
    }

    private void ArrangeGrid(UIRect own, int n, Vector2 inner, float fx, float fy)
    {
        var pad = Padding;
        var cell = CellSize;
        var gap = CellSpacing;
        var columns = ConstraintCount > 0 ? ConstraintCount : Math.Max(1, (int)MathF.Floor((inner.X + gap.X) / (cell.X + gap.X)));
        var rows = (n + columns - 1) / columns;
        var used = Math.Min(n, columns);
        var blockWidth = used * cell.X + (used - 1) * gap.X;
        var blockHeight = rows * cell.Y + (rows - 1) * gap.Y;
        if (FitContent)
        {
            own.SetSizeWithCurrentAnchors(UIAxis.Vertical, blockHeight + pad.Top + pad.Bottom);
            inner.Y = blockHeight;
        }
        var left = pad.Left + (inner.X - blockWidth) * fx;
        var top = pad.Top + (inner.Y - blockHeight) * fy;
        var children = Transform.Children;
        var k = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (Child(children[i]) is not { } c)
                continue;
            Place(c, left + k % columns * (cell.X + gap.X), top + k / columns * (cell.Y + gap.Y), cell.X, cell.Y);
            k++;
        }
    }

    private static float Main(Vector2 size, bool vertical) => vertical ? size.Y : size.X;

    private static UIRect? Child(Transform t) =>
        t.SceneObject.ActiveSelf && t.SceneObject.GetComponent<UIRect>() is { IsDestroyed: false } r ? r : null;

    /// <summary>Puts a child's top left corner at (x, y) below and right of the group's top left.</summary>
    private static void Place(UIRect c, float x, float y, float width, float height)
    {
        c.AnchorMin = TopLeft;
        c.AnchorMax = TopLeft;
        c.SizeDelta = new Vector2(width, height);
        c.AnchoredPosition = new Vector2(x + c.Pivot.X * width, -(y + (1f - c.Pivot.Y) * height));
    }
}
