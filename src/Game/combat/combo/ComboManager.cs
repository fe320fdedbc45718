using Engine;
using Game.Character;
using Game.Vehicle;

namespace Game.Weapons;

// Quick kills by the hero build a chain: the overall combo counts every kill inside the window, the
// weapon combo only kills in a row with one weapon. A kill after the window has run out breaks the
// chain: both counts go back to nothing and it counts for neither, so the next kill starts at 1.
public sealed partial class ComboManager : Behaviour
{
    public const float PedestrianWindowSeconds = 90f;

    private static readonly RuntimeSlot<ComboManager> InstanceSlot = new();

    public bool DebugLog;
    public float MaxTimeBetweenKills = 3f;
    public bool AutoСalculateMaxTime = true;
    public float AutoCalculateMult = 1f;
    public Transform? ComboPanel;
    public UIText? ComboMeterText;
    public UISlider? ComboMeterSlider;
    public float ComboMeterUpdateCooldown = 0.01f;

    public ComboDelegate? OverallComboEvent;
    public ComboDelegate? WeaponComboEvent;

    private Player? player;
    private WeaponController? weaponController;
    private WeaponNameList previousWeapon = WeaponNameList.None;
    private float maxTimeBetweenKills;
    private float previousKillTime;
    private float previousComboMeterUpdateTime;
    private readonly ComboInfo weaponComboInfo = new();
    private readonly ComboInfo overallComboInfo = new();
    private EntityManager? entities;
    private PlayerDieManager? dieManager;
    private EntityManager.PlayerKill? onKill;
    private PlayerDieManager.PlayerDied? onDie;

    public delegate void ComboDelegate(ComboInfo info);

    public static ComboManager? instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    public static ComboManager? Instance
    {
        get
        {
            if (!InstanceSlot.Value.IsAlive())
                InstanceSlot.Value = SceneObject.FindObjectOfType<ComboManager>();
            return InstanceSlot.Value;
        }
    }

    public ComboInfo WeaponComboInfo => weaponComboInfo;

    public ComboInfo OverallComboInfo => overallComboInfo;

    /// <summary>The window a kill must follow the last one in, in seconds.</summary>
    public float Window => maxTimeBetweenKills;

    public bool MeterShown => ComboPanel.IsAlive() && ComboPanel.SceneObject.ActiveSelf;

    protected override void OnCreate()
    {
        if (!InstanceSlot.Value.IsAlive())
            InstanceSlot.Value = this;
    }

    protected override void OnStart()
    {
        if (DebugLog)
            Log.Info("Combo manager started");
        entities = EntityManager.Instance;
        onKill ??= ComboCount;
        entities.PlayerKillEvent += onKill;
        dieManager = PlayerDieManager.Instance;
        onDie ??= OnPlayerDie;
        if (dieManager.IsAlive())
            dieManager.PlayerDiedEvent += onDie;
        player = PlayerManager.Instance?.Player;
        weaponController = player.IsAlive() ? player.WeaponController : PlayerManager.Instance?.WeaponController;
        if (AutoСalculateMaxTime)
        {
            var pedestrians = Math.Max(1, QualityManager.CountPedestrians);
            MaxTimeBetweenKills = AutoCalculateMult * ((int)PedestrianWindowSeconds / pedestrians);
        }
        maxTimeBetweenKills = MaxTimeBetweenKills;
        if (ComboPanel.IsAlive() && ComboMeterText.IsAlive() && ComboMeterSlider.IsAlive())
            UpdateComboMeter(0, "", true);
        else
            Log.Info("Some components of ComboManager was NOT be seted. It's may cause some problems.");
    }

    protected override void OnDestroy()
    {
        if (entities is not null && onKill is not null)
            entities.PlayerKillEvent -= onKill;
        if (dieManager.IsAlive() && onDie is not null)
            dieManager.PlayerDiedEvent -= onDie;
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    public float KillingDellay() => Runtime.Current.Time.Time - previousKillTime;

    public float TimeLeft() => MathF.Max(0f, previousKillTime + maxTimeBetweenKills - Runtime.Current.Time.Time);

    public void ResetWeaponCombo()
    {
        previousWeapon = WeaponNameList.None;
        weaponComboInfo.WeaponNameInList = WeaponNameList.None;
        weaponComboInfo.ComboMultiplier = 0;
    }

    public void ResetOverallCombo()
    {
        previousWeapon = WeaponNameList.None;
        overallComboInfo.WeaponNameInList = WeaponNameList.None;
        overallComboInfo.ComboMultiplier = 0;
    }

    public void ResetAllCombos()
    {
        UpdateComboMeter(0, "", true);
        ResetWeaponCombo();
        ResetOverallCombo();
    }

    public void OnPlayerDie(float deathTime) => ResetAllCombos();

    public void ComboCount(HitEntity enemy)
    {
        if (enemy is VehicleStatus)
            return;
        var now = Runtime.Current.Time.Time;
        if (now - previousKillTime > maxTimeBetweenKills && previousWeapon != WeaponNameList.None)
        {
            ResetAllCombos();
            previousKillTime = now;
            previousWeapon = WeaponNameList.None;
            return;
        }
        var weapon = enemy.KilledByAbillity != WeaponNameList.None ? enemy.KilledByAbillity : CurrentWeaponName();
        overallComboInfo.LastVictim = enemy;
        overallComboInfo.ComboMultiplier++;
        overallComboInfo.WeaponNameInList = weapon;
        weaponComboInfo.ComboMultiplier = weapon == previousWeapon ? weaponComboInfo.ComboMultiplier + 1 : 1;
        weaponComboInfo.LastVictim = enemy;
        weaponComboInfo.WeaponNameInList = weapon;
        previousKillTime = now;
        previousWeapon = weapon;
        OverallComboEvent?.Invoke(overallComboInfo);
        if (!PlayerInVehicle())
            WeaponComboEvent?.Invoke(weaponComboInfo);
        if (DebugLog)
        {
            Log.Info(enemy.Name + " killed. X" + overallComboInfo.ComboMultiplier + " overallCOMBO by " + weapon);
            Log.Info(enemy.Name + " killed. X" + weaponComboInfo.ComboMultiplier + " weaponCOMBO by " + weapon);
        }
    }

    private WeaponNameList CurrentWeaponName()
    {
        var controller = weaponController.IsAlive() ? weaponController : PlayerManager.Instance?.WeaponController;
        var weapon = controller.IsAlive() ? controller.currentWeapon : null;
        return weapon.IsAlive() ? weapon.WeaponNameInList : WeaponNameList.None;
    }

    private static bool PlayerInVehicle()
    {
        var interactions = PlayerInteractionsManager.Instance;
        return interactions.IsAlive() && interactions.inVehicle;
    }
}
