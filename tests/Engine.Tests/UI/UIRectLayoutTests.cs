using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public sealed class UIRectLayoutTests
{
    // Anchors and pivot are in the element's Y-up space; the expected rectangle is in screen pixels
    // (top left origin, Y down) on an 800x600 canvas of one pixel per unit.
    [Theory]
    [InlineData("stretch", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 800f, 600f)]
    [InlineData("stretch inset", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 10f, 20f, 780f, 560f)]
    [InlineData("centre", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 350f, 275f, 100f, 50f)]
    [InlineData("centre offset up", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10f, 100f, 100f, 50f, 360f, 175f, 100f, 50f)]
    [InlineData("top left", 0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData("top right", 1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 690f, 10f, 100f, 50f)]
    [InlineData("bottom left", 0f, 0f, 0f, 0f, 0f, 0f, 5f, 5f, 100f, 50f, 5f, 545f, 100f, 50f)]
    [InlineData("bottom right, centred pivot", 1f, 0f, 1f, 0f, 0.5f, 0.5f, -100f, 100f, 100f, 100f, 650f, 450f, 100f, 100f)]
    [InlineData("top bar", 0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 80f, 0f, 0f, 800f, 80f)]
    [InlineData("left column", 0f, 0f, 0.25f, 1f, 0f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 200f, 600f)]
    public void AnchorsPivotAndOffsetsPlaceTheRectangle(string name, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        _ = name;
        using var ui = new UIScene();
        var rect = ui.Element("E");
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchoredPosition = new Vector2(posX, posY);
        rect.SizeDelta = new Vector2(sizeX, sizeY);

        AssertRect(new Rect2D(x, y, w, h), rect.ScreenRect);
    }

    [Fact]
    public void NestedElementsLayOutInsideTheirParent()
    {
        using var ui = new UIScene();
        var panel = ui.Box("Panel", 100f, 50f, 400f, 300f);
        var child = ui.Element("Child", panel.Transform);
        child.Stretch();
        child.OffsetMin = new Vector2(10f, 20f);
        child.OffsetMax = new Vector2(-30f, -40f);
        var corner = ui.Element("Corner", child.Transform);
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(50f, 20f);

        AssertRect(new Rect2D(110f, 90f, 360f, 240f), child.ScreenRect);
        AssertRect(new Rect2D(420f, 90f, 50f, 20f), corner.ScreenRect);
        Assert.Equal(new Vector2(360f, 240f), child.Size);
    }

    // Scale with screen size: width and height blend geometrically, so halfway between a screen
    // twice as wide and one as high gives the square root of two.
    [Theory]
    [InlineData(1600, 1200, 0f, 2f)]
    [InlineData(1600, 600, 0f, 2f)]
    [InlineData(1600, 600, 1f, 1f)]
    [InlineData(1600, 600, 0.5f, 1.41421356f)]
    [InlineData(400, 300, 0.5f, 0.5f)]
    public void ScaleWithScreenSizeFollowsTheMatchSetting(int screenW, int screenH, float match, float scale)
    {
        using var ui = new UIScene();
        ui.Runtime.Application.ScreenWidth = screenW;
        ui.Runtime.Application.ScreenHeight = screenH;
        ui.Canvas.ReferenceResolution = new Vector2(800f, 600f);
        ui.Canvas.MatchWidthOrHeight = match;
        var rect = ui.Element("Centre");
        rect.SizeDelta = new Vector2(100f, 100f);

        Assert.Equal(scale, ui.Canvas.Scale, 4);
        var r = rect.ScreenRect;
        Assert.Equal(100f * scale, r.Width, 3);
        Assert.Equal(new Vector2(screenW / 2f, screenH / 2f), r.Center);
        AssertRect(new Rect2D(0f, 0f, screenW, screenH), ui.Canvas.Rect.ScreenRect);
    }

    [Fact]
    public void ATurnedElementTurnsAboutItsPivotAndHitsOnlyInsideItself()
    {
        using var ui = new UIScene();
        var bar = ui.Element("Bar");
        bar.SizeDelta = new Vector2(200f, 20f);
        bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        AssertRect(new Rect2D(390f, 200f, 20f, 200f), bar.ScreenRect);
        Span<Vector2> corners = stackalloc Vector2[4];
        bar.GetWorldCorners(corners);
        // A quarter turn counter-clockwise takes the far left end of the bar to the bottom of the screen.
        Assert.Equal(410f, corners[0].X, 3);
        Assert.Equal(400f, corners[0].Y, 3);
        Assert.True(bar.ContainsScreenPoint(new Vector2(400f, 250f)));
        Assert.False(bar.ContainsScreenPoint(new Vector2(480f, 300f)));
    }

    [Fact]
    public void ScaleGrowsTheElementAboutItsPivot()
    {
        using var ui = new UIScene();
        var box = ui.Box("Box", 100f, 100f, 100f, 50f);
        box.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        AssertRect(new Rect2D(100f, 100f, 200f, 100f), box.ScreenRect);
    }

    [Fact]
    public void ScreenPositionMovesThePivotWhereverTheParentIs()
    {
        using var ui = new UIScene();
        var panel = ui.Box("Panel", 100f, 100f, 300f, 300f);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var knob = ui.Element("Knob", panel.Transform);
        knob.SizeDelta = new Vector2(20f, 20f);

        knob.ScreenPosition = new Vector2(150f, 160f);

        Assert.Equal(150f, knob.ScreenPosition.X, 3);
        Assert.Equal(160f, knob.ScreenPosition.Y, 3);
        Assert.True(knob.ScreenPointToLocalPoint(new Vector2(155f, 160f), out var local));
        Assert.Equal(new Vector2(10f, 0f), local);
    }

    // The pool moves interface elements between parents without keeping their world placement,
    // so an element laid out for a panel keeps its layout under another panel.
    [Fact]
    public void AnElementMovedToAnotherParentKeepsItsLocalLayout()
    {
        using var ui = new UIScene();
        var left = ui.Box("Left", 0f, 0f, 200f, 200f);
        var right = ui.Box("Right", 400f, 0f, 200f, 200f);
        var item = ui.Box("Item", 10f, 10f, 50f, 50f, left.Transform);

        Assert.True(UIRect.IsUIElement(item.SceneObject));
        Assert.False(UIRect.IsUIElement(new SceneObject("Plain")));
        item.Transform.SetParent(right.Transform, !UIRect.IsUIElement(item.SceneObject));

        AssertRect(new Rect2D(410f, 10f, 50f, 50f), item.ScreenRect);
    }

    [Fact]
    public void SetSizeWithCurrentAnchorsCountsTheSpanBetweenTheAnchors()
    {
        using var ui = new UIScene();
        var bar = ui.Element("Bar");
        bar.AnchorMin = new Vector2(0f, 0.5f);
        bar.AnchorMax = new Vector2(0.5f, 0.5f);

        bar.SetSizeWithCurrentAnchors(UIAxis.Horizontal, 300f);
        bar.SetSizeWithCurrentAnchors(UIAxis.Vertical, 40f);

        Assert.Equal(new Vector2(300f, 40f), bar.Size);
        Assert.Equal(new Vector2(-100f, 40f), bar.SizeDelta);
    }

    internal static void AssertRect(Rect2D expected, Rect2D actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
