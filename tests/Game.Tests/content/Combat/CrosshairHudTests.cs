using System.Numerics;
using Engine;
using Game.Weapons;

namespace Game.Tests.Content.Combat;

public sealed class CrosshairHudTests
{
    // The game scene's crosshair waits white in the middle of the view with auto-aim on, outside the
    // on-screen controls, which the desktop hides.
    [Fact]
    public void TheCrosshairWaitsInTheMiddle()
    {
        using var rt = SceneRun.Start("Game", frames: 10);
        var targets = TargetManager.Instance!;
        var image = targets.CrosshairImage!;
        Assert.True(targets.UseAutoAim);
        Assert.True(Vector2.Distance(new Vector2(640f, 360f), image.Rect.ScreenPosition) < 0.5f, $"at {image.Rect.ScreenPosition}");
        Assert.Equal(Colour.White, image.Colour);
        Assert.True(image.Enabled && image.SceneObject.ActiveInHierarchy);
        Assert.Null(image.SceneObject.GetComponentInParent<UICanvasGroup>());
    }
}
