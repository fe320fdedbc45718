using Engine;
using Raylib_cs;

namespace Game;

// The cursor in play: locked, so the mouse turns the camera and its buttons fire and aim. It is
// freed while the game wants a pointer (paused, the upgrade screen, a panel such as the death
// screen) and by the free key; the lock key or a click in the view (not on the interface) locks it
// again. The lock is taken on the click's release, so the click that locks does not also shoot.
public sealed class PlayCursor : Behaviour
{
    public KeyboardKey LockKey = KeyboardKey.Tab;
    public KeyboardKey UnlockKey = KeyboardKey.LeftAlt;

    // Panels that want the pointer while they are shown.
    public readonly List<SceneObject> Panels = [];

    // The on-screen controls: while hidden, a click on their look pad is a click in the view.
    public OnScreenControlsVisibility? Controls;

    private bool pressInView;

    // The player asked for a free cursor with the free key.
    public bool FreedByPlayer { get; set; }

    public bool PointerWanted
    {
        get
        {
            if (GameplayUtils.OnPause)
                return true;
            foreach (var panel in Panels)
            {
                if (panel.IsAlive() && panel.ActiveInHierarchy)
                    return true;
            }
            return false;
        }
    }

    protected override void OnStart() => Apply();

    protected override void OnUpdate()
    {
        var input = Runtime.Current.Input;
        if (input.GetKeyDown(UnlockKey))
            FreedByPlayer = true;
        else if (input.GetKeyDown(LockKey))
            FreedByPlayer = false;
        if (!input.CursorLocked && !PointerWanted)
        {
            if (input.GetMouseButtonDown(MouseButton.Left))
                pressInView = IsInView(UIEvents.Current.Raycast(input.MousePosition));
            else if (input.GetMouseButtonUp(MouseButton.Left) && pressInView)
            {
                FreedByPlayer = false;
                pressInView = false;
            }
        }
        else
        {
            pressInView = false;
        }
        Apply();
    }

    private bool IsInView(UIGraphic? hit)
    {
        if (!hit.IsAlive())
            return true;
        var controls = Controls.IsAlive() ? Controls : null;
        return controls is not null && !controls.Shown && hit.Transform.IsChildOf(controls.Transform) && !controls.IsOnControl(hit);
    }

    private void Apply()
    {
        var locked = !FreedByPlayer && !PointerWanted;
        if (locked == Runtime.Current.Input.CursorLocked)
            return;
        if (locked)
            CursorLocking.Lock();
        else
            CursorLocking.Unlock();
    }
}
