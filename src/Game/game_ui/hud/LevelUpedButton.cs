using Engine;

namespace Game.UI;

// The upgrade button, shown while there are upgrade points to spend.
public sealed class LevelUpedButton : Behaviour
{
    public SceneObject? Button;

    protected override void OnCreate()
    {
        var info = PlayerInfoManager.Instance;
        if (!info.IsAlive())
            return;
        info.AddOnValueChangedEvent(PlayerInfoType.UpgradePoints, Show);
        Show(info.GetInfoValue(PlayerInfoType.UpgradePoints));
    }

    private void Show(int points)
    {
        var button = Button ?? SceneObject;
        if (button.IsAlive() && button.ActiveSelf != points > 0)
            button.SetActive(points > 0);
    }
}
