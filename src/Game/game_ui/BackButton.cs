using Engine;
using Raylib_cs;

namespace Game.UI;

// The hardware back key for a button on the same object: P presses it while back buttons are on.
public sealed class BackButton : Behaviour
{
    public const KeyboardKey Key = KeyboardKey.P;

    private static readonly RuntimeSlot<State> Slot = new();

    public static bool BackButtonsActive => S.Active;

    public static void ChangeBackButtonsStatus(bool active) => S.Active = active;

    private static State S => Slot.GetOrCreate(static () => new State());

    protected override void OnUpdate()
    {
        if (!BackButtonsActive || !Runtime.Current.Input.GetKeyDown(Key))
            return;
        var button = SceneObject.GetComponent<UIButton>();
        if (button.IsAlive())
            button.OnClick.Invoke();
    }

    private sealed class State
    {
        public bool Active = true;
    }
}
