namespace Engine;

/// <summary>
/// While enabled with a material, the window draws the 3-D picture of the screen cameras into a
/// texture and copies it to the screen through the material's shader (a drawing effect, a
/// distortion); after the grey-scale filter, before the interface. The first enabled effect is
/// used. One whose shader does not compile is logged once and the picture is shown as it is.
/// Headless nothing is drawn and the effect is only its switch and its uniforms.
/// </summary>
public sealed class ScreenEffect : Behaviour
{
    public ShaderMaterial? Material { get; set; }

    protected internal override void OnEnable() => RenderRegistry.Current.ScreenEffects.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.ScreenEffects.Remove(this);
}
