using Engine;
using Raylib_cs;

namespace Game.UI;

// The hardware back key (P on the desktop) presses the button it sits on, unless back keys are off.
public sealed class BackButton : Behaviour
{
    public const KeyboardKey BackKey = KeyboardKey.P;
    private static readonly RuntimeSlot<Holder> ActiveSlot = new();

    private UIButton? button;

    public static bool BackButtonsActive
    {
        get => Active.Value;
        private set => Active.Value = value;
    }

    public static void ChangeBackButtonsStatus(bool active) => BackButtonsActive = active;

    protected override void OnCreate() => button = GetComponent<UIButton>();

    protected override void OnUpdate()
    {
        if (BackButtonsActive && button.IsAlive() && Runtime.Current.Input.GetKeyDown(BackKey))
            button.OnClick.Invoke();
    }

    private static Holder Active => ActiveSlot.GetOrCreate(static () => new Holder());

    private sealed class Holder
    {
        public bool Value = true;
    }
}
