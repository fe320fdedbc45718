using Engine;

namespace Game.UI;

// The level select: level 1 is always open, each button shows its level's record, and choosing a
// level shows the loading panel and changes to the game half a second later.
public sealed class LevelSelectManager : Behaviour
{
    public const float LoadDelay = 0.5f;

    public MenuPanelManager? MenuPanelManager;
    public Animator? LoadingPanel;
    public SceneObject? LevelButtonPrefab;
    public int LevelsCount = 3;

    protected override void OnCreate()
    {
        var first = LevelsProfile.GetLevelInfo(1);
        if (!first.IsAvailable)
        {
            first.IsAvailable = true;
            LevelsProfile.SetLevelInfo(1, first);
        }
        if (!LevelButtonPrefab.IsAlive())
            return;
        for (var level = 1; level <= LevelsCount; level++)
        {
            var copy = SceneObject.Instantiate(LevelButtonPrefab, Transform);
            copy.Transform.LocalScale = System.Numerics.Vector3.One;
            copy.GetComponent<LevelButtonController>()?.Init(SelectLevel, LevelsProfile.GetLevelInfo(level), level);
            copy.SetActive(true);
        }
    }

    public void SelectLevel(int level)
    {
        if (GameManager.ShowDebugs)
            Log.Info("Selected level = " + level);
        MApplication.CurrentLevel = level;
        if (MenuPanelManager.IsAlive() && LoadingPanel.IsAlive())
            MenuPanelManager.OpenPanel(LoadingPanel);
        // The level list hides behind the loading panel, so the call must run while it is inactive.
        Invoke(nameof(LoadLevel), LoadDelay, true);
    }

    private void LoadLevel() => Runtime.Current.Scenes.Load(nameof(Constants.Scenes.Game));
}
