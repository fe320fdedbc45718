using Engine;

namespace Game;

// Shows the on-screen controls while they are touched and hides them after a few seconds of
// keyboard, gamepad or locked-mouse play, so a desktop player sees the city and not a touch layout.
// Hidden controls still take touches: a finger on a button shows them again and presses it. The
// look pads behind the buttons count as the view, not as a control, while the controls are hidden.
public sealed class OnScreenControlsVisibility : Behaviour
{
    public const float DefaultHideDelay = 3f;

    // A stick this far out counts as gamepad play.
    private const float StickThreshold = 0.3f;

    public float HideDelay = DefaultHideDelay;
    public bool StartShown;

    // On-screen buttons that live outside the controls' branch (the get-in and get-out buttons).
    public readonly List<UICanvasGroup> Others = [];

    private UICanvasGroup? group;
    private float sinceTouch;
    private bool desktopPlay;

    public bool Shown { get; private set; }

    public void Show()
    {
        Shown = true;
        sinceTouch = 0f;
        desktopPlay = false;
        Apply();
    }

    public void Hide()
    {
        Shown = false;
        Apply();
    }

    // Whether a screen point lands on one of the controls (not on a look pad behind them).
    public bool IsOnControl(UIGraphic? hit)
    {
        if (!hit.IsAlive() || hit.SceneObject.GetComponent<TouchPad>().IsAlive())
            return false;
        if (hit.Transform.IsChildOf(Transform))
            return true;
        foreach (var other in Others)
        {
            if (other.IsAlive() && hit.Transform.IsChildOf(other.Transform))
                return true;
        }
        return false;
    }

    protected override void OnCreate()
    {
        group = GetComponent<UICanvasGroup>() ?? SceneObject.AddComponent<UICanvasGroup>();
        Shown = StartShown;
        Apply();
    }

    protected override void OnStart()
    {
        Shown = StartShown;
        Apply();
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Current.Input;
        // PERF: indexed, so the list's enumerator is not boxed every frame.
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.Phase != TouchPhase.Began)
                continue;
            if (Shown || IsOnControl(UIEvents.Current.Raycast(touch.Position)))
                Show();
        }
        if (!Shown)
            return;
        var touching = input.TouchCount > 0;
        if (touching)
        {
            sinceTouch = 0f;
            desktopPlay = false;
            return;
        }
        sinceTouch += Runtime.Current.Time.UnscaledDeltaTime;
        if (input.AnyKeyOrPadHeld(StickThreshold) || (input.CursorLocked && input.MouseDelta != System.Numerics.Vector2.Zero))
            desktopPlay = true;
        if (desktopPlay && sinceTouch >= HideDelay)
            Hide();
    }

    private void Apply()
    {
        var alpha = Shown ? 1f : 0f;
        if (group.IsAlive())
            group.Alpha = alpha;
        foreach (var other in Others)
        {
            if (other.IsAlive())
                other.Alpha = alpha;
        }
    }
}
