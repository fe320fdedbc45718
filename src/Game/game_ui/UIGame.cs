using Engine;

namespace Game.UI;

/// <summary>The in-game interface root. Its panels arrive with the interface; the pause notification is used now.</summary>
public sealed class UIGame : Behaviour
{
    private static readonly RuntimeSlot<UIGame> InstanceSlot = new();

    public static UIGame? Instance => InstanceSlot.Value;

    /// <summary>Raised just before the game is paused by the pause panel.</summary>
    public event Action? OnPausePanelOpen;

    /// <summary>Raised when the player leaves the game for the menu.</summary>
    public event Action? OnExitInMenu;

    /// <summary>Opens the pause panel: listeners hear of it first, then the game pauses.</summary>
    public void Pause() => OnPausePanelOpen?.Invoke();

    /// <summary>Leaves the game for the menu: listeners put their things away first.</summary>
    public void ExitInMenu() => OnExitInMenu?.Invoke();

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }
}
