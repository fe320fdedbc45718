namespace Game;

// Works on every stick and pad below it, hidden ones included.
public sealed class CarControlPanel : ControlPanel
{
    public override void OnOpen() => SetAll(true);

    public override void OnClose() => SetAll(false);

    private void SetAll(bool on)
    {
        foreach (var stick in GetComponentsInChildren<Joystick>(true))
            stick.Enabled = on;
        foreach (var pad in GetComponentsInChildren<JoyPad>(true))
            pad.Enabled = on;
    }
}
