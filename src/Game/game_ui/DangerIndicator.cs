using Engine;

namespace Game;

// The HUD's warning line (low health, drowning, leaving the area): the panel pulses between its
// two alphas while a warning is up. The first message stays until the warning is taken down.
public sealed class DangerIndicator : Behaviour
{
    public const string NoImageError = "Set panel for danger indicator and check that panel have component 'Image'";

    private static readonly RuntimeSlot<DangerIndicator> InstanceSlot = new();

    public SceneObject? Panel;
    public TextLabel? Text;
    public UIText? Label;
    public float Duration = 1f;
    public float MaxAlpha = 1f;
    public float MinAlpha;

    private readonly AlphaCrossFade fade = new();
    private UIImage? image;
    private bool increase = true;

    public bool IsActive { get; private set; }

    public string Message { get; private set; } = "";

    /// <summary>The panel's alpha now.</summary>
    public float Alpha => image.IsAlive() ? image.Colour.A : 0f;

    // PERF: the indicator registers itself, so a scene without one costs the vehicles' every
    // physics step no search of the whole scene.
    public static DangerIndicator? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    protected override void OnCreate()
    {
        if (!InstanceSlot.Value.IsAlive())
            InstanceSlot.Value = this;
        image = Panel.IsAlive() ? Panel.GetComponent<UIImage>() : null;
        if (Panel.IsAlive() && !image.IsAlive())
            Log.Error(NoImageError);
        if (Panel.IsAlive())
            Panel.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    public void Activate(string message)
    {
        if (IsActive)
            return;
        IsActive = true;
        Message = message;
        if (Text.IsAlive())
            Text.Text = message;
        if (Label.IsAlive())
            Label.Text = message;
        if (Panel.IsAlive())
            Panel.SetActive(true);
    }

    public void Deactivate()
    {
        if (!IsActive)
            return;
        IsActive = false;
        fade.Stop();
        if (Panel.IsAlive())
            Panel.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!IsActive || !image.IsAlive())
            return;
        // Scaled time: the pulse stands still in a pause.
        fade.Step(image, Runtime.Current.Time.DeltaTime);
        if (fade.Running)
            return;
        var alpha = image.Colour.A;
        if (increase && alpha >= MaxAlpha)
            increase = false;
        else if (!increase && alpha <= MinAlpha)
            increase = true;
        fade.Start(image, increase ? MaxAlpha : MinAlpha, Duration);
    }
}
