using Engine;

namespace Game;

// The underwater look: while the camera is under the surface the player's sensor reports, the
// scene fogs in close in the water colour and the camera clears to that colour instead of the sky.
public sealed class UnderwaterEffect : Behaviour
{
    private const float NoDepth = -1000f;
    private const float DiveMargin = 0.1f;
    private const float FogStartFraction = 0.25f;

    private static readonly RuntimeSlot<UnderwaterEffect> InstanceSlot = new();

    public Colour FogColor = new(0.1f, 0.3f, 0.4f);
    public float FogDensity;
    public float FogStartDistance = 15f;
    public Colour noramalColor;
    public Camera? gameCamera;
    public float depth = NoDepth;
    public bool effectEnabled;

    // Surfacing gives the scene back its whole fog, not just its colour: a city without fog must
    // not keep the diver's fog, and one with fog must keep its own distances.
    private bool normalFogEnabled;
    private float normalFogStart;
    private float normalFogEnd;
    private CameraClearMode normalClearMode = CameraClearMode.Sky;
    private Colour normalClearColour;

    public static UnderwaterEffect? Instance
    {
        get
        {
            var effect = InstanceSlot.Value;
            if (effect.IsAlive())
                return effect;
            effect = SceneObject.FindObjectOfType<UnderwaterEffect>();
            InstanceSlot.Value = effect!;
            return effect.IsAlive() ? effect : null;
        }
    }

    protected override void OnCreate()
    {
        InstanceSlot.Value = this;
        var fog = RenderSettings.Current;
        noramalColor = fog.FogColour;
        normalFogEnabled = fog.FogEnabled;
        normalFogStart = fog.FogStartDistance;
        normalFogEnd = fog.FogEndDistance;
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    protected override void OnStart()
    {
        if (!gameCamera.IsAlive())
            gameCamera = CameraManager.Instance?.ViewCamera;
    }

    protected override void OnLateUpdate() => UnderwaterCameraEffect();

    public void SetDepth(float d) => depth = d;

    public void UnderwaterCameraEffect()
    {
        var camera = gameCamera.IsAlive() ? gameCamera : CameraManager.Instance?.ViewCamera;
        // No reported level means no water, however deep the camera is.
        if (depth > NoDepth && camera.IsAlive() && camera.Transform.Position.Y + DiveMargin <= depth)
        {
            EnableEffect();
            return;
        }
        DisableEffect();
        // Stays off until the sensor reports a water level again.
        depth = NoDepth;
    }

    public void EnableEffect()
    {
        if (effectEnabled)
            return;
        if (!gameCamera.IsAlive())
            gameCamera = CameraManager.Instance?.ViewCamera;
        var fog = RenderSettings.Current;
        fog.FogEnabled = true;
        fog.FogEndDistance = FogStartDistance;
        fog.FogStartDistance = FogStartDistance * FogStartFraction;
        fog.FogColour = FogColor;
        if (gameCamera.IsAlive())
        {
            normalClearMode = gameCamera.ClearMode;
            normalClearColour = gameCamera.ClearColour;
            gameCamera.ClearMode = CameraClearMode.SolidColour;
            gameCamera.ClearColour = FogColor;
        }
        effectEnabled = true;
    }

    public void DisableEffect()
    {
        if (!effectEnabled)
            return;
        var fog = RenderSettings.Current;
        fog.FogEnabled = normalFogEnabled;
        fog.FogStartDistance = normalFogStart;
        fog.FogEndDistance = normalFogEnd;
        fog.FogColour = noramalColor;
        QualityManager.ChangeFog();
        if (gameCamera.IsAlive())
        {
            gameCamera.ClearMode = normalClearMode;
            gameCamera.ClearColour = normalClearColour;
        }
        effectEnabled = false;
    }
}
