using Content.Ui;
using Engine;
using Game;
using Game.UI;

namespace Content.Scenes;

/// <summary>
/// The main menu scene: the menu's screens, the confirmation dialog its New game and Quit ask
/// with, and the alert the follow-us panel raises when the network is gone.
/// </summary>
public static class MenuScene
{
    public const string Name = nameof(Constants.Scenes.Menu);

    public static void Build(Scene scene)
    {
        GameServices.AddTo(scene);
        Audio.CitySound.AddMusic();
        var menu = MenuScreen.Build(out var levels);
        QualityWidgets.AddWaitingPanel(menu.Transform);
        new SceneObject(nameof(QualityManager)).AddComponent<QualityManager>();
        // Made inactive so its references are in place when it is created, before the panels open.
        var presetter = new SceneObject(nameof(MenuPreSetter));
        presetter.SetActive(false);
        var preset = presetter.AddComponent<MenuPreSetter>();
        preset.MenuPanelManager = menu.PanelManager;
        preset.LevelsPanel = levels;
        presetter.SetActive(true);
        PerformanceDetectingScene.AddMenuSide(menu.PanelManager);
        ConfirmDialog.AddTo();
        MenuPanels.BuildAlert();
    }
}
