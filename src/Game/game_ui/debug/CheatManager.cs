using Engine;
using Game.Character;
using Game.Missions;

namespace Game.UI;

// The debug builds' cheat panel: health, stamina, money, gems and a push of the marked mission.
public sealed class CheatManager : Behaviour
{
    public const string NoMarkedQwest = "no marked qwest";

    public SceneObject? cheatPanel;
    public Player? player;
    public int expForAdd = 1000000;
    public float healthForAdd = 1000000f;
    public int moneyForAdd = 1000000;
    public int GemsForAdd = 10000;

    /// <summary>On in Debug builds; tests switch it on by hand.</summary>
    public bool DebugBuild = IsDebugBuild;

#if DEBUG
    public static bool IsDebugBuild => true;
#else
    public static bool IsDebugBuild => false;
#endif

    protected override void OnCreate()
    {
        if (cheatPanel.IsAlive())
            cheatPanel.SetActive(DebugBuild);
    }

    protected override void OnStart() => player ??= PlayerManager.Instance?.Player;

    public void AddHealth()
    {
        if (player.IsAlive())
            player.Health.Setup(healthForAdd, healthForAdd);
    }

    public void ResetStamina()
    {
        if (player.IsAlive() && player.stats is not null)
            player.stats.stamina.SetAmount(player.stats.stamina.Max);
    }

    public void AddMoney() => PlayerInfoManager.Money += moneyForAdd;

    public void GetWeapon() => AddMoney();

    public void AddGems() => PlayerInfoManager.Gems += GemsForAdd;

    public void CompleteTask()
    {
        var qwest = GameEventManager.InstanceOrNull?.MarkedQwest;
        if (qwest is null)
        {
            if (GameManager.ShowDebugs)
                Log.Info(NoMarkedQwest);
            return;
        }
        qwest.MoveToTask(qwest.GetCurrentTask()?.NextTask);
    }
}
