using Engine;

namespace Game;

// Clicks an interface button whenever its virtual button is pressed, so a key works the button too.
public sealed class InputButton : Behaviour
{
    public string InputButtonName { get; set; } = "";

    private UIButton? button;

    protected override void OnCreate() => button = GetComponent<UIButton>();

    protected override void OnUpdate()
    {
        if (InputButtonName.Length == 0 || !Controls.GetButtonDown(InputButtonName))
            return;
        if (!button.IsAlive())
            button = GetComponent<UIButton>();
        button?.Press();
    }
}
