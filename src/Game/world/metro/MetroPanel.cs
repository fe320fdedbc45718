using Engine;
using Game.Character;

namespace Game.Traffic;

/// <summary>
/// The metro map: a button per station picks the destination, travel and leave buttons end the
/// stop. The game is paused while it is open; a dead hero never gets it.
/// </summary>
public sealed class MetroPanel : Behaviour
{
    private static readonly RuntimeSlot<MetroPanel> InstanceSlot = new();

    public float NormalScale = 1f;
    public SceneObject? Panel;

    public static MetroPanel? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    public bool IsOpen => Panel.IsAlive() && Panel.ActiveSelf;

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    public void Open()
    {
        var hero = PlayerManager.Instance?.Player;
        if (hero is null || hero.Dead || !Panel.IsAlive() || Panel.ActiveSelf)
            return;
        Panel.SetActive(true);
        GameplayUtils.PauseGame();
    }

    public void Close()
    {
        if (!IsOpen)
            return;
        Panel!.SetActive(false);
        GameplayUtils.ResumeGame();
    }
}
