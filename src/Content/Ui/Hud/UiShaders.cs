using Engine;
using Game.UI;

namespace Content.Ui;

/// <summary>The interface's own shaders, read once from the resources, and the shine on an image.</summary>
public static class UiShaders
{
    public const string ShineFile = "Shaders/ui_shine.fs";
    public const string CrosshatchFile = "Shaders/drawing_crosshatch.fs";

    public static CustomShader? Shine => CustomShader.Find(UIColorShine.ShaderName) ?? CustomShader.Load(UIColorShine.ShaderName, ShineFile);

    public static CustomShader? Crosshatch =>
        CustomShader.Find(PostEffectDrawingCrosshatch.ShaderName) ?? CustomShader.Load(PostEffectDrawingCrosshatch.ShaderName, CrosshatchFile);

    /// <summary>A band of light sweeping over the image on <paramref name="owner"/> every few seconds, paused game or not.</summary>
    public static UIColorShine AddShine(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var shader = Shine;
        var wasActive = owner.ActiveSelf;
        owner.SetActive(false);
        var shine = owner.AddComponent<UIColorShine>();
        shine.m_Shader = shader;
        shine.shineWidth = 0.08f;
        shine.shineEmission = 0.35f;
        var animation = owner.AddComponent<ShineAnimation>();
        animation.shine = shine;
        owner.SetActive(wasActive);
        return shine;
    }
}
