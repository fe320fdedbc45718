using Engine;
using Game.UI;

namespace Game.Tests.GameUi.Debug;

public sealed class PostEffectDrawingCrosshatchTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void TheEffectDrivesASecondScreenPassWithItsUniforms()
    {
        _rt.Application.ScreenWidth = 1280;
        _rt.Application.ScreenHeight = 720;
        CustomShader.Register(new CustomShader(PostEffectDrawingCrosshatch.ShaderName, "#version 330\nvoid main() {}"));
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>();
        var effect = camera.AddComponent<PostEffectDrawingCrosshatch>();
        effect.Width = PostEffectDrawingCrosshatch.ChangeWidth;
        // Two minutes of frames: the effect's clock wraps at 100 s instead of growing without end.
        _rt.StepFrames(1200, 0.1f);
        var pass = camera.GetComponent<ScreenEffect>()!;
        Assert.True(pass.Enabled);
        Assert.Same(effect.Material, pass.Material);
        var material = effect.Material!;
        Assert.InRange(material.GetFloat("_TimeX"), 0f, 30f);
        Assert.Equal(2f, material.GetFloat("_Distortion"));
        Assert.Equal(new System.Numerics.Vector4(1280f, 720f, 0f, 0f), material.GetVector("_ScreenResolution"));
        effect.Enabled = false;
        Assert.False(pass.Enabled);
    }

    [Fact]
    public void WithoutItsShaderThePictureStaysAsItIs()
    {
        var camera = new SceneObject("Main Camera");
        var effect = camera.AddComponent<PostEffectDrawingCrosshatch>();
        Assert.False(effect.Enabled);
        Assert.Null(camera.GetComponent<ScreenEffect>());
        Assert.Contains(_rt.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains(PostEffectDrawingCrosshatch.ShaderName, StringComparison.Ordinal));
    }
}
