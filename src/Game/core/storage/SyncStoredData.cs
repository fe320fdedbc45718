/*
 * Runs a one-time conversion of old player progress when the component starts. OnCreate fills the
 * weapon names, and OnStart compares the stored marker and either reports it as current, converts,
 * or only writes the marker. The public fields carry the amounts between steps: HaveDataForSave
 * must fill them before ConvertStats resets the profile, because UpdateData writes the new amounts
 * from those fields.
 */
using Engine;
using Game.Shop;
using Game.Weapons;

namespace Game;

/// <summary>
/// Converts a save of the earlier format once per version marker: old money and experience at the
/// exchange rates, each owned old weapon credited as money, the old progress reset. The marker is
/// written on a fresh install too, so a new player's progress is never converted and reset later.
/// </summary>
public sealed class SyncStoredData : Behaviour
{
    /// <summary>
    /// Store key of the marker. Under another key, installs already converted would look
    /// unconverted.
    /// </summary>
    public const string VersionKeyHesh = "VersionKey";
    public const int OldWeaponCredit = 3000;
    public const float PanelHideDelay = 5f;

    /// <summary>
    /// When false, OnStart does nothing: no marker is written and the panel is not hidden.
    /// </summary>
    public bool work;
    /// <summary>
    /// Expected marker value; changing it makes the conversion run once more.
    /// </summary>
    public string VersionKey = "";
    public float MoneyExchangeRate;
    public float ExpExchangeRate;
    public TextLabel? debug;
    public SceneObject? Panel;
    public int currentMoney;
    public int currentSP;
    public int currentExp;
    public int newMoney;
    public int newExp;
    public string[] WeaponsNames = [];

    /// <summary>
    /// True when the marker is missing or differs from VersionKey.
    /// </summary>
    public bool UserHaventActualVersionKey()
    {
        var store = Runtime.Current.Store;
        return !(store.HasKey(VersionKeyHesh) && store.GetString(VersionKeyHesh) == VersionKey);
    }

    /// <summary>
    /// Also fills the current amounts: 500 money and two old weapons give 500 + 2 * 3000 = 6500.
    /// Upgrade points are read but do not count, so a player with only those is not reset.
    /// </summary>
    public bool HaveDataForSave()
    {
        currentMoney = PlayerInfoManager.Money;
        currentExp = PlayerInfoManager.Experience;
        currentSP = PlayerInfoManager.UpgradePoints;
        var profile = PlayerStoreProfile.Instance;
        foreach (var weapon in WeaponsNames)
        {
            if (profile.GetOldWeapon(weapon))
                currentMoney += OldWeaponCredit;
        }
        return currentMoney != 0 || currentExp != 0;
    }

    public void UpdateData()
    {
        // The cast drops the fraction: 4501 at a rate of 0.5 gives 2250. Upgrade points are
        // carried over unscaled.
        newMoney = (int)(MoneyExchangeRate * currentMoney);
        newExp = (int)(ExpExchangeRate * currentExp);
        PlayerInfoManager.Money = newMoney;
        PlayerInfoManager.Experience = newExp;
        PlayerInfoManager.UpgradePoints = currentSP;
        AddVersionKey();
        ShowMessage($"old money {currentMoney}, new money {newMoney} \n old exp {currentExp}, new exp {newExp}");
    }

    public void ConvertStats()
    {
        // The reset comes first so that it cannot touch the amounts UpdateData writes.
        BaseProfile.ClearBaseProfileWithoutSystemSettings();
        UpdateData();
    }

    public void AddVersionKey() => Runtime.Current.Store.SetString(VersionKeyHesh, VersionKey);

    public void ShowMessage(string message)
    {
        if (debug.IsAlive())
            debug.Text = message;
        Log.Info(message);
    }

    public void DisablePanel()
    {
        if (Panel.IsAlive())
            Panel.SetActive(false);
    }

    /// <summary>
    /// The same reset as in ConvertStats, but no amounts or marker are written afterwards.
    /// </summary>
    public void ClearAllPrefs() => BaseProfile.ClearBaseProfileWithoutSystemSettings();

    protected override void OnCreate() => WeaponsNames = Enum.GetNames<WeaponNameList>();

    protected override void OnStart()
    {
        if (!work)
            return;
        if (!UserHaventActualVersionKey())
            ShowMessage("User already have version actual key");
        else if (HaveDataForSave())
            ConvertStats();
        else
            AddVersionKey();
        // Scheduled by method name, whichever of the three branches ran.
        Invoke(nameof(DisablePanel), PanelHideDelay);
    }
}
