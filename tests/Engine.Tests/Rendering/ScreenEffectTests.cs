using Engine;

namespace Engine.Tests.Rendering;

public sealed class ScreenEffectTests
{
    [Fact]
    public void AnEffectIsDrawnOnlyWhileEnabledOnAnActiveObject()
    {
        using var runtime = new Runtime();
        var obj = new SceneObject("Camera");
        obj.AddComponent<Camera>();
        var effect = obj.AddComponent<ScreenEffect>();
        effect.Material = new ShaderMaterial(new CustomShader("PostEffect/Test", "#version 330"), "Test");
        var effects = RenderRegistry.Current.ScreenEffects;
        Assert.Equal([effect], effects);
        effect.Enabled = false;
        Assert.Empty(effects);
        effect.Enabled = true;
        obj.SetActive(false);
        Assert.Empty(effects);
        obj.SetActive(true);
        Assert.Equal([effect], effects);
    }

    [Fact]
    public void ARawImageShowsNothingUntilItsTextureIsDrawnAndNothingOnceReleased()
    {
        using var runtime = new Runtime();
        var image = new SceneObject("Map").AddComponent<UIRawImage>();
        Assert.False(image.HasPicture);
        var texture = new RenderTexture(190, 190, "Minimap") { IsCreated = true, FramesDrawn = 1 };
        image.Texture = texture;
        Assert.True(image.HasPicture);
        texture.Release();
        Assert.True(texture.IsReleased);
        Assert.False(image.HasPicture);
    }
}
