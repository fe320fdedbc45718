using Engine;

namespace Content.Ui;

/// <summary>
/// Plays a stat bar's flash: while the bar's animator is in its "Blink" state the flash image
/// rises and fades once over the state's length, and it is clear the rest of the time.
/// </summary>
public sealed class HudFlash : Behaviour
{
    public const string BlinkState = "Blink";
    private static readonly int BlinkHash = Animator.StringToHash(BlinkState);

    private Animator? _animator;
    private UIImage? _image;

    public float PeakAlpha { get; set; } = 0.8f;

    /// <summary>The flash's animator: idle until "Blink" is triggered, then one short blink and back.</summary>
    public static AnimatorController CreateController()
    {
        var controller = new AnimatorController("StatBarFlash").Trigger("Blink");
        var idle = controller.BaseLayer.AddState("Idle", new ProceduralClip("Idle", 1f, true));
        var blink = controller.BaseLayer.AddState(BlinkState, new ProceduralClip(BlinkState, 0.35f, false));
        controller.BaseLayer.DefaultState = idle;
        idle.AddTransition(blink).When("Blink").WithDuration(0f);
        blink.AddTransition(idle).WithExitTime(1f).WithDuration(0f);
        return controller;
    }

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        _image = GetComponent<UIImage>();
    }

    protected override void OnUpdate()
    {
        if (!_animator.IsAlive() || !_image.IsAlive())
            return;
        var state = _animator.GetCurrentAnimatorStateInfo(0);
        var alpha = state.ShortNameHash == BlinkHash ? PeakAlpha * MathF.Sin(MathF.PI * Mathx.Clamp(state.NormalizedTime, 0f, 1f)) : 0f;
        if (_image.Colour.A != alpha)
            _image.Colour = _image.Colour with { A = alpha };
    }
}
