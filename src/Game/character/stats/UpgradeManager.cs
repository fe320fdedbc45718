using Engine;

namespace Game.Character;

// Spends the hero's upgrade points on stats, one point at a time, behind a level gate.
public sealed class UpgradeManager : Behaviour
{
    public const string NotEnoughMessage = "Not enught upgrade points or not Enough Level For Stat Uping";
    public const string MaxLevelMessage = "max lvl for this stat";

    private static readonly RuntimeSlot<UpgradeManager> InstanceSlot = new();

    public UpgradePanel[] Panels = [];
    public int[] LevelPerStatLevel = StatsTable.CreateLevelPerStatLevel();

    // The hero re-reads its stats here after a purchase (its UpdateStats subscribes).
    public event Action<StatsList>? StatUpgraded;

    public static UpgradeManager? Instance
    {
        get
        {
            var cached = InstanceSlot.Value;
            if (!cached.IsAlive())
                InstanceSlot.Value = cached = SceneObject.FindObjectOfType<UpgradeManager>();
            return cached.IsAlive() ? cached : null;
        }
    }

    protected override void OnCreate()
    {
        if (!InstanceSlot.Value.IsAlive())
            InstanceSlot.Value = this;
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    public bool UpgradeStat(UpgradeElement element) => Upgrade(element);

    public bool Upgrade(UpgradeElement element)
    {
        var info = RequireInfo();
        if (info.GetInfoValue(PlayerInfoType.UpgradePoints) <= 0 || !EnoughLevelForStatUping(element))
        {
            Debug(NotEnoughMessage);
            return false;
        }
        var spent = StatsManager.GetStat(element.stat);
        if (spent >= StatsManager.MaxSpentPoints)
        {
            Debug(MaxLevelMessage);
            return false;
        }
        info.ChangeInfoValue(PlayerInfoType.UpgradePoints, -1, false);
        StatsManager.SaveStat(element.stat, spent + 1);
        if (element.progressBar.IsAlive())
            element.progressBar.Value = spent + 1;
        StatUpgraded?.Invoke(element.stat);
        return true;
    }

    public bool EnoughLevelForStatUping(UpgradeElement element)
    {
        var gate = LevelPerStatLevel;
        if (gate.Length == 0)
            return true;
        var level = RequireInfo().GetInfoValue(PlayerInfoType.LvL);
        if (level >= gate[^1])
            return true;
        var spent = StatsManager.GetStat(element.stat);
        // A table too short for the points spent stays shut until the last entry's level.
        return spent >= 0 && spent < gate.Length && gate[spent] <= level;
    }

    public void SwitchBackground(PanelsList type)
    {
        foreach (var panel in Panels)
        {
            var selected = panel.type == type;
            if (panel.OnState.IsAlive())
                panel.OnState.SetActive(selected);
            if (panel.OffState.IsAlive())
                panel.OffState.SetActive(!selected);
        }
    }

    private static void Debug(string message)
    {
        if (GameManager.ShowDebugs)
            Log.Info(message);
    }

    private static PlayerInfoManager RequireInfo()
    {
        var info = PlayerInfoManager.Instance;
        return info.IsAlive() ? info : throw new InvalidOperationException("PlayerInfoManager is not initialized");
    }
}
