/*
 * Checks scroll views and layout groups by comparing the screen rectangles they produce with
 * positions worked out by hand. List builds the scrolling fixture: a clipping viewport, a content
 * element that a layout group sizes to its rows, and ten rows that either record events or act as
 * buttons. The layout tests place children in a box and compare their rectangles as text. Layout
 * happens during a step, so rectangles are read only after one has run. Screen y grows downward,
 * while anchors and the vertical scroll position count from the bottom.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public sealed class UIScrollAndLayoutTests
{
    // A viewport at y 100..300 over a 10-row list of 50-unit rows: rows 0-3 show, the rest lie below.
    private static (UIScrollView View, UIRect Content, UIRect[] Rows) List(UIScene ui, bool recordRows = false)
    {
        var viewport = ui.Box("Viewport", 100f, 100f, 200f, 200f);
        viewport.SceneObject.AddComponent<UIImage>();
        var view = viewport.SceneObject.AddComponent<UIScrollView>();
        var content = ui.Element("Content", viewport.Transform);
        // Anchors and pivot pin the content to the viewport's top edge at full width, so it grows
        // downward as rows are added. FitContent then sets its height to 10 * 50 = 500.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var layout = content.SceneObject.AddComponent<UILayoutGroup>();
        layout.ControlChildWidth = true;
        layout.FitContent = true;
        view.Content = content;
        view.Horizontal = false;
        // Rows that record their events also take drags; button rows leave the drag to the list.
        var rows = new UIRect[10];
        for (var i = 0; i < rows.Length; i++)
        {
            if (recordRows)
            {
                rows[i] = ui.Target($"Row{i}", 0f, 0f, 0f, 50f, content.Transform).SceneObject.GetComponent<UIRect>()!;
                continue;
            }
            rows[i] = ui.Box($"Row{i}", 0f, 0f, 0f, 50f, content.Transform);
            rows[i].SceneObject.AddComponent<UIImage>();
            rows[i].SceneObject.AddComponent<UIButton>();
        }
        // Lays out the rows once, so the tests start from settled positions.
        ui.Step();
        return (view, content, rows);
    }

    [Fact]
    public void RowsOutsideTheViewportAreNotHitAndTheViewportIsHitInstead()
    {
        using var ui = new UIScene();
        var (_, _, rows) = List(ui, true);
        ui.Target("Below", 0f, 300f, 800f, 300f);

        // Row 5 spans y 350..400, so its rectangle contains the point, but the viewport ends at
        // 300. The tap must therefore reach Below and not the row.
        Assert.True(rows[5].ContainsScreenPoint(new Vector2(150f, 375f)));
        ui.Tap(150f, 375f);
        ui.Tap(150f, 125f);

        Assert.Equal(["Below:down:0", "Below:up:0", "Below:click:0", "Row0:down:0", "Row0:up:0", "Row0:click:0"],
            ui.Journal.Where(e => !e.Contains("enter") && !e.Contains("exit")));
    }

    [Fact]
    public void DraggingScrollsTheContentWithinItsEdges()
    {
        using var ui = new UIScene();
        var (view, content, rows) = List(ui);
        // Without inertia the content stays where the finger leaves it, which keeps the positions
        // exact.
        view.Inertia = false;
        var startsAtTop = view.VerticalNormalizedPosition;

        // The drag counts from where it began, past the threshold: 130 pixels up.
        ui.Stroke(0, (150f, 280f), (150f, 260f), (150f, 130f));
        // Row 4 starts at 100 + 4 * 50 = 300 and the drag lifts it by 130, to 170.
        var rowTop = rows[4].ScreenRect.Y;
        // Only 500 - 200 = 300 pixels can scroll, so this long pull ends with the content's bottom
        // on the viewport's bottom at y 300, which is position 0.
        ui.Stroke(0, (150f, 280f), (150f, 260f), (150f, -2000f));

        Assert.Equal(1f, startsAtTop, 4);
        Assert.Equal(500f, content.Size.Y, 3);
        Assert.Equal(100f + 4 * 50f - 130f, rowTop, 1);
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);
        Assert.Equal(300f, content.ScreenRect.YMax, 1);
    }

    [Fact]
    public void NormalizedPositionShowsTheMatchingPartOfTheContent()
    {
        using var ui = new UIScene();
        var (view, content, _) = List(ui);

        // Half of the 300 hidden pixels is 150, so the content's top moves from 100 to -50.
        view.VerticalNormalizedPosition = 0.5f;

        Assert.Equal(0.5f, view.VerticalNormalizedPosition, 4);
        Assert.Equal(100f - 150f, content.ScreenRect.Y, 2);
    }

    [Theory]
    [InlineData(UILayoutKind.Vertical, false, false, "10,20,60,30|10,60,40,20|10,90,50,10")]
    [InlineData(UILayoutKind.Vertical, true, false, "10,20,180,30|10,60,180,20|10,90,180,10")]
    [InlineData(UILayoutKind.Vertical, false, true, "10,20,60,50|10,80,40,50|10,140,50,50")]
    [InlineData(UILayoutKind.Horizontal, false, false, "10,20,60,30|80,20,40,20|130,20,50,10")]
    [InlineData(UILayoutKind.Horizontal, true, true, "10,20,53.33,170|73.33,20,53.33,170|136.67,20,53.33,170")]
    public void AListPlacesItsChildrenWithPaddingAndSpacing(UILayoutKind kind, bool controlWidth, bool controlHeight, string expected)
    {
        using var ui = new UIScene();
        var group = ui.Box("Group", 0f, 0f, 200f, 200f);
        var layout = group.SceneObject.AddComponent<UILayoutGroup>();
        layout.Kind = kind;
        // Left padding is 10 and top padding 20, so the first child starts at 10,20. Children of
        // controlled size share what padding and spacing leave: vertically (200 - 30 - 20) / 3 =
        // 50 each, horizontally (200 - 20 - 20) / 3 = 53.33.
        layout.Padding = new UIPadding(10f, 10f, 20f, 10f);
        layout.Spacing = 10f;
        layout.ControlChildWidth = controlWidth;
        layout.ControlChildHeight = controlHeight;
        var children = new[] { ui.Element("A", group.Transform), ui.Element("B", group.Transform), ui.Element("C", group.Transform) };
        children[0].SizeDelta = new Vector2(60f, 30f);
        children[1].SizeDelta = new Vector2(40f, 20f);
        children[2].SizeDelta = new Vector2(50f, 10f);
        // An inactive child must take neither a place nor a gap, and here it would also shrink the
        // shared sizes.
        ui.Element("Hidden", group.Transform).SceneObject.SetActive(false);

        ui.Step();

        Assert.Equal(expected, string.Join("|", children.Select(c => Format(c.ScreenRect))));
    }

    [Theory]
    [InlineData(0, UIAlignment.UpperLeft, "0,0|50,0|100,0|150,0|0,50", 100f)]
    [InlineData(2, UIAlignment.UpperLeft, "0,0|50,0|0,50|50,50|0,100", 150f)]
    [InlineData(2, UIAlignment.UpperCenter, "55,0|105,0|55,50|105,50|55,100", 150f)]
    public void AGridFillsRowsAndFitsItsHeight(int columns, UIAlignment alignment, string expected, float height)
    {
        using var ui = new UIScene();
        var group = ui.Box("Grid", 0f, 0f, 200f, 10f);
        var layout = group.SceneObject.AddComponent<UILayoutGroup>();
        layout.Kind = UILayoutKind.Grid;
        layout.CellSize = new Vector2(40f, 40f);
        layout.CellSpacing = new Vector2(10f, 10f);
        // With 0 the width decides: four cells need 4 * 40 + 3 * 10 = 190 of the 200 units, and a
        // fifth would not fit. With 2 columns a row is 90 wide, so centring starts it at (200 -
        // 90) / 2 = 55; the last row, with one cell, starts there too.
        layout.ConstraintCount = columns;
        layout.ChildAlignment = alignment;
        layout.FitContent = true;
        var cells = Enumerable.Range(0, 5).Select(i => ui.Element($"Cell{i}", group.Transform)).ToArray();

        ui.Step();

        Assert.Equal(expected, string.Join("|", cells.Select(c => $"{c.ScreenRect.X:0.##},{c.ScreenRect.Y:0.##}")));
        // The expected height counts a gap of 10 after each row, but the last row has none: two
        // rows give 90 and three give 140.
        Assert.Equal(height - 10f, group.Size.Y);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a point on any machine, since the results are
    /// compared as text.
    /// </summary>
    private static string Format(Rect2D r) => FormattableString.Invariant($"{r.X:0.##},{r.Y:0.##},{r.Width:0.##},{r.Height:0.##}");
}
