using Engine;
using Game.Weapons;

namespace Game.Tests.Combat;

public sealed class BloodScreenSplashTests
{
    // A hit shows the splash at half opacity, fading to nothing over a second.
    [Fact]
    public void AHitFlashesTheScreenAndFadesOverASecond()
    {
        using var rt = new Runtime();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var image = FullScreenImage.Create(canvas, "BloodSplash", Colour.Red);
        var splash = image.SceneObject.AddComponent<BloodScreenSplash>();
        rt.Step(0.02f);
        Assert.Equal(0f, image.Alpha);
        splash.Hit();
        rt.Step(0.02f);
        Assert.Equal(0.5f, image.Alpha, 3);
        rt.StepFrames(25, 0.02f);
        Assert.Equal(0.25f, image.Alpha, 2);
        rt.StepFrames(30, 0.02f);
        Assert.Equal(0f, image.Alpha);
    }
}
