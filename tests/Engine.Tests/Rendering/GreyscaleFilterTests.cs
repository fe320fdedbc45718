using Engine;

namespace Engine.Tests.Rendering;

public sealed class GreyscaleFilterTests
{
    [Fact]
    public void TheFilterGreysOnlyItsOwnCameraWhileEnabledOnAnActiveObject()
    {
        using var runtime = new Runtime();
        var obj = new SceneObject("Camera");
        var camera = obj.AddComponent<Camera>();
        var other = new SceneObject("Other").AddComponent<Camera>();
        Assert.False(camera.IsGreyscale);

        var filter = obj.AddComponent<GreyscaleFilter>();
        Assert.Same(camera, filter.Camera);
        Assert.True(filter.IsApplied);
        Assert.True(camera.IsGreyscale);
        Assert.False(other.IsGreyscale);

        filter.Enabled = false;
        Assert.False(filter.IsApplied);
        Assert.False(camera.IsGreyscale);

        filter.Enabled = true;
        obj.SetActive(false);
        Assert.False(camera.IsGreyscale);
        obj.SetActive(true);
        Assert.True(camera.IsGreyscale);
        runtime.Step(0.02f);
        Assert.True(camera.IsGreyscale);

        EngineObject.DestroyImmediate(filter);
        Assert.False(camera.IsGreyscale);
    }
}
