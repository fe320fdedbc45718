using Engine;
using Game.UI;

namespace Game.Tests.GameUi.Widgets;

public sealed class UIColorShineTests : IDisposable
{
    private const string Fragment = "#version 330\nvoid main() {}";
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    private static (SceneObject Owner, UIImage? Image) Holder(bool withImage)
    {
        var owner = new SceneObject("Play");
        owner.SetActive(false);
        return (owner, withImage ? owner.AddComponent<UIImage>() : null);
    }

    [Fact]
    public void TheShineGetsAMaterialOfItsOwnKeepingTheOldColourAndWritesItsUniforms()
    {
        var shader = new CustomShader("UI/Shine", Fragment);
        var (owner, image) = Holder(true);
        var old = new ShaderMaterial(shader, "Old") { Colour = new Colour(0.5f, 0.25f, 1f) };
        old.EnableKeyword(UISpriteColorBase.PixelSnapKeyword);
        image!.Material = old;
        var shine = owner.AddComponent<UIColorShine>();
        shine.m_Shader = shader;
        shine.shinePositon = 0.4f;
        owner.SetActive(true);
        _rt.Step(0.02f);
        var material = image.Material!;
        Assert.NotSame(old, material);
        Assert.Equal("UISprite/UIColorShine", material.Name);
        Assert.Equal(old.Colour, material.Colour);
        Assert.Equal(1f, material.GetFloat("PixelSnap"));
        Assert.Equal(0.4f, material.GetFloat("_ShineLocation"));
        Assert.Equal(0.01f, material.GetFloat("_ShineWidth"));
        Assert.Equal(0.3f, material.GetFloat("_EmissionGain"));
        shine.Enabled = false;
        Assert.Null(image.Material);
    }

    [Theory]
    [InlineData(false, true, true, "'UIColorShine' without UISpriteRenderer, disabled.")]
    [InlineData(true, false, true, "Failed to load 'Shader', UIColorShine disabled.")]
    [InlineData(true, true, false, "Shader 'UI/Shine' not supported, UIColorShine disabled.")]
    public void WithoutAGraphicOrAUsableShaderItWarnsAndSwitchesOff(bool withImage, bool withShader, bool compiles, string warning)
    {
        var shader = new CustomShader("UI/Shine", Fragment);
        if (!compiles)
            shader.MarkUnsupported();
        var (owner, image) = Holder(withImage);
        var shine = owner.AddComponent<UIColorShine>();
        shine.m_Shader = withShader ? shader : null;
        owner.SetActive(true);
        Assert.False(shine.Enabled);
        Assert.Null(image?.Material);
        Assert.Contains(_rt.Log.Recent, e => e.Level == LogLevel.Warning && e.Message == warning);
    }

    [Fact]
    public void AShineKeepsMovingInAPause()
    {
        var (owner, _) = Holder(true);
        var shine = owner.AddComponent<UIColorShine>();
        shine.m_Shader = new CustomShader("UI/Shine", Fragment);
        var animation = owner.AddComponent<ShineAnimation>();
        animation.animCurve = new FloatCurve((0f, 0f), (2f, 1f));
        animation.loopLength = 0f;
        owner.SetActive(true);
        GameplayUtils.PauseGame();
        _rt.StepFrames(50, 0.02f);
        Assert.Equal(0f, _rt.Time.TimeScale);
        Assert.InRange(shine.shinePositon, 0.45f, 0.5f);
        Assert.InRange(shine.uispriteRenderer!.Material!.GetFloat("_ShineLocation"), 0.45f, 0.5f);
    }
}
