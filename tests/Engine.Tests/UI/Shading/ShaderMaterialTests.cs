using System.Numerics;
using Engine;

namespace Engine.Tests.UI.Shading;

public sealed class ShaderMaterialTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void UniformsKeepTheirNumberAndTheirValues()
    {
        var material = new ShaderMaterial(new CustomShader("UI/Test", "#version 330"), "Test");
        var location = material.PropertyToId("_ShineLocation");
        var width = material.PropertyToId("_ShineWidth");
        Assert.NotEqual(location, width);
        Assert.Equal(location, material.PropertyToId("_ShineLocation"));
        material.SetFloat(location, 0.25f);
        material.SetVector2("_ScreenResolution", new Vector2(1280f, 720f));
        Assert.Equal(0.25f, material.GetFloat("_ShineLocation"));
        Assert.Equal(0f, material.GetFloat("_ShineWidth"));
        Assert.Equal(new Vector4(1280f, 720f, 0f, 0f), material.GetVector("_ScreenResolution"));
        Assert.False(material.HasProperty("_Missing"));
        Assert.Equal(0f, material.GetFloat("_Missing"));
        Assert.Throws<ArgumentOutOfRangeException>(() => material.SetFloat(99, 1f));
    }

    [Fact]
    public void AShaderIsFoundByNameAndAMissingFileIsReported()
    {
        Assert.Null(CustomShader.Load("UI/Missing", Path.Combine(Path.GetTempPath(), "no-such-shader.fs")));
        Assert.Contains(_rt.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("UI/Missing", StringComparison.Ordinal));
        Assert.Null(CustomShader.Find("UI/Missing"));
        var file = Path.GetTempFileName();
        File.WriteAllText(file, "#version 330\nvoid main() {}");
        var shader = CustomShader.Load("UI/Found", file)!;
        File.Delete(file);
        Assert.Same(shader, CustomShader.Find("UI/Found"));
        Assert.StartsWith("#version 330", shader.FragmentSource, StringComparison.Ordinal);
        Assert.True(shader.IsSupported);
        shader.MarkUnsupported();
        Assert.False(shader.IsSupported);
    }
}
