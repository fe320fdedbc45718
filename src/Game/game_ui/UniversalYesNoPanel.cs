using Engine;

namespace Game.UI;

/// <summary>
/// The scene's one confirmation dialog: an optional title, a message and Yes and No actions. It
/// pauses the game while shown when the game was running, and gives the time back when closed;
/// a dialog opened during someone else's pause leaves that pause alone.
/// </summary>
public sealed class UniversalYesNoPanel : Behaviour
{
    private static readonly RuntimeSlot<UniversalYesNoPanel> InstanceSlot = new();

    public SceneObject? Content;
    public SceneObject? HeaderContent;
    public UIText? HeaderText;
    public UIText? MessageText;
    public UIButton? YesButton;

    private Action? currentYesAction;
    private Action? currentNoAction;
    private bool timeWasFrozen;
    // Counts showings, so a button can tell whether its action put up an offer of its own.
    private int offerCount;

    public static UniversalYesNoPanel Instance => InstanceSlot.Value!;

    public static UniversalYesNoPanel? InstanceOrNull => InstanceSlot.Value;

    /// <summary>The message while the dialog is up, else null.</summary>
    public string? ShownQuestion => Content.IsAlive() && Content.ActiveSelf && MessageText.IsAlive() ? MessageText.Text : null;

    public void DisplayOffer(string message, Action? yesAction) => DisplayOffer(string.Empty, message, yesAction, null, false);

    public void DisplayOffer(string? title, string message, Action? yesAction, Action? noAction, bool disableYes)
    {
        offerCount++;
        Content?.SetActive(true);
        var hasHeader = !string.IsNullOrEmpty(title);
        HeaderContent?.SetActive(hasHeader);
        if (hasHeader && HeaderText.IsAlive())
            HeaderText.Text = title!;
        if (MessageText.IsAlive())
            MessageText.Text = message;
        currentYesAction = yesAction;
        currentNoAction = noAction;
        if (YesButton.IsAlive())
            YesButton.Interactable = !disableYes;
        if (!GameplayUtils.OnPause)
        {
            GameplayUtils.PauseGame();
            timeWasFrozen = true;
        }
    }

    public void YesClick()
    {
        if (YesButton.IsAlive() && !YesButton.Interactable)
            return;
        RunAndClose(currentYesAction);
    }

    public void NoClick() => RunAndClose(currentNoAction);

    public void HidePanel()
    {
        var frozen = timeWasFrozen;
        ClearActions();
        Content?.SetActive(false);
        if (frozen)
            GameplayUtils.ResumeGame();
    }

    // The actions are cleared before one runs, so it runs once per showing. When it shows another
    // offer, that offer stays up with its own actions and inherits this dialog's pause.
    private void RunAndClose(Action? action)
    {
        var frozen = timeWasFrozen;
        ClearActions();
        var shown = offerCount;
        action?.Invoke();
        if (offerCount != shown)
        {
            timeWasFrozen |= frozen;
            return;
        }
        timeWasFrozen = frozen;
        HidePanel();
    }

    private void ClearActions()
    {
        currentYesAction = null;
        currentNoAction = null;
        timeWasFrozen = false;
    }

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }
}
