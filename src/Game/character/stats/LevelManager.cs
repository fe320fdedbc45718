using Engine;
using Game.Missions;

namespace Game.Character;

// Turns experience into levels on a growing curve; every level-up grants one upgrade point.
public sealed class LevelManager : Behaviour
{
    private static readonly RuntimeSlot<LevelManager> InstanceSlot = new();

    public int ExpForFirstLevel = 1000;
    public float PercenOfExpForNextLevel = 0.1f;
    public int ExpForNextLevel;
    public Action? OnLevelUpAction;

    public static LevelManager? Instance => InstanceSlot.Value;

    // The curve counts from the level a new game starts at, so leaving it takes ExpForFirstLevel.
    private static int StartLevel => PlayerInfoManager.ItemDefaultValues[PlayerInfoType.LvL].minValue;

    protected override void OnCreate()
    {
        InstanceSlot.Value = this;
        ExpForNextLevel = RequirementForCurrentLevel();
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    public void AddExperience(int exp, bool useVIPmult)
    {
        var info = RequireInfo();
        while (true)
        {
            info.ChangeInfoValue(PlayerInfoType.Experience, exp, useVIPmult);
            var stored = info.GetInfoValue(PlayerInfoType.Experience);
            if (stored < ExpForNextLevel)
                return;
            // At the top level the points would keep coming without a level: experience just piles up.
            if (info.GetInfoValue(PlayerInfoType.LvL) >= info.GetMaxValue(PlayerInfoType.LvL))
                return;
            var overflow = stored - ExpForNextLevel;
            LevelUp();
            info.SetInfoValue(PlayerInfoType.Experience, 0);
            exp = overflow;
            useVIPmult = false;
        }
    }

    public void LevelUp()
    {
        var info = RequireInfo();
        info.ChangeInfoValue(PlayerInfoType.UpgradePoints, 1, false);
        info.ChangeInfoValue(PlayerInfoType.LvL, 1, false);
        var level = info.GetInfoValue(PlayerInfoType.LvL);
        ExpForNextLevel = RequirementForCurrentLevel();
        var events = GameEventManager.InstanceOrNull;
        if (events.IsAlive())
            events.GetLevelEvent(level);
        OnLevelUpAction?.Invoke();
        if (GameManager.ShowDebugs)
            Log.Info("new lvl: " + level);
    }

    // Each step grows the requirement by the percentage in single precision and cuts toward zero,
    // as the balance tables assume.
    public int CalculateExpForLvl(int lvl, int exp)
    {
        for (var i = 0; i < lvl; i++)
        {
            var growth = PercenOfExpForNextLevel * exp;
            var sum = growth + exp;
            exp = float.IsFinite(sum) && sum > -2147483648f && sum < 2147483648f ? (int)sum : int.MinValue;
        }
        return exp;
    }

    private int RequirementForCurrentLevel()
    {
        var info = PlayerInfoManager.Instance;
        var level = info.IsAlive() ? info.GetInfoValue(PlayerInfoType.LvL) : StartLevel;
        return CalculateExpForLvl(Math.Max(0, level - StartLevel), ExpForFirstLevel);
    }

    private static PlayerInfoManager RequireInfo()
    {
        var info = PlayerInfoManager.Instance;
        return info.IsAlive() ? info : throw new InvalidOperationException("PlayerInfoManager is not initialized");
    }
}
