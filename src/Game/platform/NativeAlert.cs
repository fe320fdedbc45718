using Engine;

namespace Game.Platform;

/// <summary>
/// The device's alert box, shown here as an in-game modal: a title, a message and one button.
/// Closing it raises <see cref="onComplete"/> once for that showing.
/// </summary>
public sealed class NativeAlert : Behaviour
{
    private static readonly RuntimeSlot<NativeAlert> InstanceSlot = new();

    public SceneObject? Content;
    public UIText? TitleText;
    public UIText? MessageText;

    public static NativeAlert? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    public event Action? onComplete;

    public bool IsShown { get; private set; }

    /// <summary>The title while the alert is up, else null.</summary>
    public string? ShownTitle => IsShown ? Title : null;

    public string Title { get; private set; } = "";

    public string Message { get; private set; } = "";

    public void Show(string title, string message)
    {
        Title = title;
        Message = message;
        if (TitleText.IsAlive())
            TitleText.Text = title;
        if (MessageText.IsAlive())
            MessageText.Text = message;
        Content?.SetActive(true);
        IsShown = true;
    }

    /// <summary>The alert's button.</summary>
    public void Close()
    {
        if (!IsShown)
            return;
        IsShown = false;
        Content?.SetActive(false);
        onComplete?.Invoke();
    }

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }
}
