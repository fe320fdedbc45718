using Engine;

namespace Game.Character;

// One stat's button on the upgrade screen: its bar shows the points spent, its picture dims while
// the level gate keeps the stat shut.
public sealed class UpgradeElement : Behaviour
{
    public const float LockedAlpha = 0.3f;

    public PanelsList panel = PanelsList.none;
    public StatsList stat = StatsList.Health;
    public UIImage? ButtonImage;
    public UISlider? progressBar;

    protected override void OnEnable() => UpdateButtonImage();

    protected override void OnStart()
    {
        if (progressBar.IsAlive())
            progressBar.Value = StatsManager.GetStat(stat);
    }

    public void Upgrade()
    {
        var manager = UpgradeManager.Instance;
        if (!manager.IsAlive())
        {
            Log.Warning("UpgradeManager is not in the scene");
            return;
        }
        manager.Upgrade(this);
        UpdateButtonImage();
    }

    public void SwitchButton()
    {
        var manager = UpgradeManager.Instance;
        if (manager.IsAlive())
            manager.SwitchBackground(panel);
    }

    public void UpdateButtonImage()
    {
        var manager = UpgradeManager.Instance;
        if (!ButtonImage.IsAlive() || !manager.IsAlive() || !PlayerInfoManager.Instance.IsAlive())
            return;
        ButtonImage.Colour = new Colour(1f, 1f, 1f, manager.EnoughLevelForStatUping(this) ? 1f : LockedAlpha);
    }
}
