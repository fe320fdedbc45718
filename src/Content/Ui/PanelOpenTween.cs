using Engine;
using Game.UI;

namespace Content.Ui;

/// <summary>
/// Eases a menu panel in on real time whenever its "Open" turns true. A panel shown with "Open"
/// false (a switched panel) is drawn as it stands, fully visible.
/// </summary>
public sealed class PanelOpenTween : Behaviour
{
    public const float Seconds = 0.2f;
    private static readonly int OpenId = Animator.StringToHash(MenuPanelManager.OpenParameter);

    private Animator? _animator;
    private UICanvasGroup? _group;
    private bool _wasOpen;
    private float _openFor = Seconds;

    /// <summary>A panel object: an animator with the bool "Open", a canvas group and this tween.</summary>
    public static Animator AddTo(SceneObject panel)
    {
        var animator = panel.AddComponent<Animator>();
        animator.Controller = new AnimatorController(panel.Name).Bool(MenuPanelManager.OpenParameter);
        panel.AddComponent<UICanvasGroup>();
        panel.AddComponent<PanelOpenTween>();
        return animator;
    }

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        _group = GetComponent<UICanvasGroup>();
    }

    protected override void OnUpdate()
    {
        if (!_animator.IsAlive() || !_group.IsAlive())
            return;
        var open = _animator.GetBool(OpenId);
        if (open && !_wasOpen)
            _openFor = 0f;
        _wasOpen = open;
        _openFor = MathF.Min(Seconds, _openFor + Runtime.Current.Time.UnscaledDeltaTime);
        _group.Alpha = _openFor / Seconds;
    }
}
