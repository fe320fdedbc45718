using Engine;

namespace Game.Character;

// One tab of the upgrade screen: what is shown while it is selected and while another one is.
public sealed class UpgradePanel
{
    public string? name;
    public PanelsList type = PanelsList.none;
    public SceneObject? OnState;
    public SceneObject? OffState;
}
