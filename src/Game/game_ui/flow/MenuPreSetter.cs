using Engine;

namespace Game.UI;

// Coming back from a level, the menu opens on the levels panel, once.
public sealed class MenuPreSetter : Behaviour
{
    public MenuPanelManager? MenuPanelManager;
    public Animator? LevelsPanel;

    protected override void OnCreate()
    {
        Runtime.Current.Time.TimeScale = 1f;
        if (MApplication.MenuState != Constants.MenuState.Levels)
            return;
        if (MenuPanelManager.IsAlive())
            MenuPanelManager.FirstOpen = LevelsPanel;
        MApplication.MenuState = Constants.MenuState.None;
    }
}
