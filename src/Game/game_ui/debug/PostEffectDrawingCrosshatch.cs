using System.Numerics;
using Engine;

namespace Game.UI;

// A full-screen pen-hatching look over the camera's picture, drawn by a second screen pass.
public sealed class PostEffectDrawingCrosshatch : Behaviour
{
    public const string ShaderName = "PostEffect/Drawing_Crosshatch";

    // The width a caller switches the strokes to.
    public const float ChangeWidth = 2f;

    public CustomShader? ScShader;
    public float Width = 1f;

    private float timeX = 1f;
    private ShaderMaterial? material;
    private ScreenEffect? pass;
    private int timeId;
    private int distortionId;
    private int resolutionId;

    public ShaderMaterial? Material => material;

    protected override void OnEnable()
    {
        ScShader ??= CustomShader.Find(ShaderName);
        if (ScShader is null || !ScShader.IsSupported)
        {
            // No image effects here: the picture stays as it is.
            Log.Warning($"'{ShaderName}' is not available; {nameof(PostEffectDrawingCrosshatch)} disabled.");
            Enabled = false;
            return;
        }
        if (material is null)
        {
            material = new ShaderMaterial(ScShader, ShaderName);
            timeId = material.PropertyToId("_TimeX");
            distortionId = material.PropertyToId("_Distortion");
            resolutionId = material.PropertyToId("_ScreenResolution");
        }
        pass ??= GetComponent<ScreenEffect>() ?? SceneObject.AddComponent<ScreenEffect>();
        pass.Material = material;
        pass.Enabled = true;
    }

    protected override void OnUpdate()
    {
        if (material is null)
            return;
        timeX += Runtime.Current.Time.DeltaTime;
        if (timeX > 100f)
            timeX = 0f;
        var app = Runtime.Current.Application;
        material.SetFloat(timeId, timeX);
        material.SetFloat(distortionId, Width);
        material.SetVector2(resolutionId, new Vector2(app.ScreenWidth, app.ScreenHeight));
    }

    protected override void OnDisable()
    {
        if (pass.IsAlive())
            pass.Enabled = false;
    }
}
