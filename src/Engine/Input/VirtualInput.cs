namespace Engine;

/// <summary>
/// Named virtual axes and buttons: on-screen controls and the desktop bridge write them, game code
/// reads them. A button press is seen as "down" in the frame it happened and "up" in the frame it ended.
/// </summary>
public sealed class VirtualInput
{
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonState> _buttons = new(StringComparer.Ordinal);
    // Before the first frame, presses belong to frame 1, the one that comes next.
    private int _frame = 1;

    public void SetAxis(string name, float value) => _axes[name] = value;

    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;

    public bool HasAxis(string name) => _axes.ContainsKey(name);

    public void PressButton(string name)
    {
        var s = _buttons.GetValueOrDefault(name);
        if (s.Held)
            return;
        _buttons[name] = s with { Held = true, DownFrame = _frame };
    }

    public void ReleaseButton(string name)
    {
        var s = _buttons.GetValueOrDefault(name);
        if (!s.Held)
            return;
        _buttons[name] = s with { Held = false, UpFrame = _frame };
    }

    public bool GetButton(string name) => _buttons.TryGetValue(name, out var s) && s.Held;

    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var s) && s.Held && s.DownFrame == _frame;

    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var s) && !s.Held && s.UpFrame == _frame;

    internal void BeginFrame(int frame) => _frame = frame;

    /// <summary>Presses made between frames (the host, input scripts) belong to the frame that comes next.</summary>
    internal void EndFrame() => _frame++;

    private readonly record struct ButtonState(bool Held, int DownFrame, int UpFrame);
}
