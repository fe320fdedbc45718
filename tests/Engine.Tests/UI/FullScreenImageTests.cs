using Engine;

namespace Engine.Tests.UI;

public sealed class FullScreenImageTests
{
    // A splash covers the whole canvas, starts unseen, changes only its opacity (clamped) and never
    // takes a touch from the controls under it.
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void CoversTheCanvasAndSetsOnlyItsAlpha(float asked, float alpha)
    {
        using var ui = new UIScene();
        var splash = FullScreenImage.Create(ui.Canvas, "Splash", new Colour(0.6f, 0f, 0f, 0.9f));
        Assert.Equal(0f, splash.Alpha);
        var screen = splash.Image.Rect.ScreenRect;
        Assert.Equal((0f, 0f, 800f, 600f), (screen.X, screen.Y, screen.Width, screen.Height));
        Assert.False(splash.Image.RaycastTarget);

        splash.Alpha = asked;
        Assert.Equal(new Colour(0.6f, 0f, 0f, alpha), splash.Image.Colour);
    }
}
