using Engine;
using Game.Character;
using Game.UI;

namespace Game;

/// <summary>
/// The player's currencies, progress and lifetime totals. A rise is stored once it reaches the
/// value's save step; a fall is stored at once, so a crash right after a purchase or a level-up
/// cannot hand back money or a level. Everything is stored on pause, quit, the pause panel and
/// when the game or menu scene unloads.
/// </summary>
public sealed partial class PlayerInfoManager : Behaviour
{
    public const int UniversalMaxValue = 1000000;
    public const int MoneyMaxValue = 2147000000;
    public const int VipLvLmaxValue = 10;
    public const int LevelMaxValue = 50;
    public const int MoneyVipMultipler = 10;
    public const int ExpVipMultipler = 20;
    public const string SavedInfoSubstring = "PlayerInfo";

    public static readonly IReadOnlyDictionary<PlayerInfoType, InfoItem> ItemDefaultValues = new Dictionary<PlayerInfoType, InfoItem>
    {
        [PlayerInfoType.Money] = new(0, MoneyMaxValue, MoneyVipMultipler, 1000, 0),
        [PlayerInfoType.Gems] = new(0, UniversalMaxValue, 1, 1, 0),
        [PlayerInfoType.Experience] = new(0, UniversalMaxValue, ExpVipMultipler, 1000, 0),
        [PlayerInfoType.LvL] = new(1, LevelMaxValue, 1, 1, 1),
        [PlayerInfoType.VipLvL] = new(0, VipLvLmaxValue, 1, 1, 0),
        [PlayerInfoType.UpgradePoints] = new(0, UniversalMaxValue, 1, 1, 0),
        [PlayerInfoType.AllReceivedGems] = new(0, UniversalMaxValue, 1, 1, 0),
        [PlayerInfoType.TotalReceivedMoney] = new(0, UniversalMaxValue, 1, 1, 0),
        [PlayerInfoType.TotalSpentMoney] = new(-UniversalMaxValue, UniversalMaxValue, 0, 1000, 0),
        [PlayerInfoType.TotalTimeInGame] = new(0, UniversalMaxValue, 1, 1, 0),
    };

    public static readonly IReadOnlyList<PlayerInfoType> NotClearedInfo =
        [PlayerInfoType.AllReceivedGems, PlayerInfoType.TotalReceivedMoney, PlayerInfoType.TotalSpentMoney, PlayerInfoType.TotalTimeInGame];

    private static readonly RuntimeSlot<PlayerInfoManager> InstanceSlot = new();
    private static readonly PlayerInfoType[] AllTypes = Enum.GetValues<PlayerInfoType>();

    public readonly Dictionary<PlayerInfoType, InfoItem> InfoItems = [];
    private readonly Dictionary<PlayerInfoType, List<OnInfoValueChanged>> infoEvents = [];
    private bool listensToScenes;

    public delegate void OnInfoValueChanged(int newValue);

    public static PlayerInfoManager Instance => InstanceSlot.Value!;

    public static int Money { get => Instance.GetInfoValue(PlayerInfoType.Money); set => Instance.SetInfoValue(PlayerInfoType.Money, value); }

    public static int Gems { get => Instance.GetInfoValue(PlayerInfoType.Gems); set => Instance.SetInfoValue(PlayerInfoType.Gems, value); }

    public static int AllRecievedGems { get => Instance.GetInfoValue(PlayerInfoType.AllReceivedGems); set => Instance.SetInfoValue(PlayerInfoType.AllReceivedGems, value); }

    public static int Experience { get => Instance.GetInfoValue(PlayerInfoType.Experience); set => Instance.SetInfoValue(PlayerInfoType.Experience, value); }

    public static int Level { get => Instance.GetInfoValue(PlayerInfoType.LvL); set => Instance.SetInfoValue(PlayerInfoType.LvL, value); }

    public static int VipLevel { get => Instance.GetInfoValue(PlayerInfoType.VipLvL); set => Instance.SetInfoValue(PlayerInfoType.VipLvL, value); }

    public static int UpgradePoints { get => Instance.GetInfoValue(PlayerInfoType.UpgradePoints); set => Instance.SetInfoValue(PlayerInfoType.UpgradePoints, value); }

    public static int TotalReceivedMoney { get => Instance.GetInfoValue(PlayerInfoType.TotalReceivedMoney); set => Instance.SetInfoValue(PlayerInfoType.TotalReceivedMoney, value); }

    public static int TotalSpentMoney { get => Instance.GetInfoValue(PlayerInfoType.TotalSpentMoney); set => Instance.SetInfoValue(PlayerInfoType.TotalSpentMoney, value); }

    public static int TotalTimeInGame { get => Instance.GetInfoValue(PlayerInfoType.TotalTimeInGame); set => Instance.SetInfoValue(PlayerInfoType.TotalTimeInGame, value); }

    public static string KeyOf(PlayerInfoType type) => type + SavedInfoSubstring;

    public int GetInfoValue(PlayerInfoType type) => InfoItems[type].Value;

    public void SetInfoValue(PlayerInfoType type, int value)
    {
        InfoItems[type].Value = value;
        CallChangeEvents(type);
    }

    public void ChangeInfoValue(PlayerInfoType type, int change, bool useVip)
    {
        InfoItems[type].ChangeCurrentValue(change, useVip);
        CallChangeEvents(type);
    }

    public int GetMaxValue(PlayerInfoType type) => InfoItems[type].GetMaxValue();

    public float GetVipMult(PlayerInfoType type) => InfoItems[type].GetVipMult() * GetInfoValue(PlayerInfoType.VipLvL);

    public void AddOnValueChangedEvent(PlayerInfoType type, OnInfoValueChanged callback)
    {
        if (!infoEvents.TryGetValue(type, out var list))
            infoEvents[type] = list = [];
        list.Add(callback);
    }

    public void AddSpendMoney(int amount) => TotalSpentMoney += amount;

    /// <summary>Deletes the progress values; gems come back as all gems ever received; lifetime counters stay.</summary>
    public static void ClearPlayerInfo()
    {
        foreach (var type in AllTypes)
        {
            if (!NotClearedInfo.Contains(type))
                BaseProfile.ClearValue(KeyOf(type));
        }
        var received = BaseProfile.ResolveValue(KeyOf(PlayerInfoType.AllReceivedGems), 0);
        BaseProfile.StoreValue(received, KeyOf(PlayerInfoType.Gems));
        if (Instance.IsAlive())
            Instance.InitInfoDictionary();
    }

    public void SaveAllInfoValues()
    {
        if (Instance != this)
            return;
        using (Runtime.Current.Store.BeginBatch())
        {
            foreach (var type in AllTypes)
                BaseProfile.StoreValue(InfoItems[type].Value, KeyOf(type));
        }
    }

    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        InstanceSlot.Value = this;
        var scenes = Runtime.Current.Scenes;
        scenes.SceneLoaded += OnSceneLoaded;
        scenes.SceneUnloaded += OnSceneUnloaded;
        listensToScenes = true;
        InitInfoDictionary();
        SceneObject.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (listensToScenes)
        {
            var scenes = Runtime.Current.Scenes;
            scenes.SceneLoaded -= OnSceneLoaded;
            scenes.SceneUnloaded -= OnSceneUnloaded;
            listensToScenes = false;
        }
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            SaveAllInfoValues();
    }

    protected override void OnApplicationQuit()
    {
        var players = PlayerManager.InstanceOrNull;
        if (players.IsAlive())
            players.DefaultWeaponController?.Deinitialization();
        SaveAllInfoValues();
    }

    internal void InitInfoDictionary()
    {
        foreach (var type in AllTypes)
        {
            var item = (ItemDefaultValues.TryGetValue(type, out var d) ? d : new InfoItem(0, UniversalMaxValue, 1, 1, 0)).Copy();
            InfoItems[type] = item;
            item.Value = BaseProfile.ResolveValue(KeyOf(type), item.currentValue);
        }
    }

    private void CallChangeEvents(PlayerInfoType type)
    {
        SaveItemInfoValue(type);
        if (!infoEvents.TryGetValue(type, out var list))
            return;
        for (var i = 0; i < list.Count; i++)
            list[i](InfoItems[type].Value);
    }

    private void SaveItemInfoValue(PlayerInfoType type)
    {
        var item = InfoItems[type];
        var fell = item.currentValue < item.lastSavedValue || item.lastValueChange < 0;
        if (!item.AvaibleToSave() && !fell)
            return;
        BaseProfile.StoreValue(item.Value, KeyOf(type));
        item.OnValueSave();
    }

    private void OnSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        if (scene.Name is not ("Game" or "Menu"))
            return;
        AddOnValueChangedEvent(PlayerInfoType.Gems, SaveRecievedGems);
        AddOnValueChangedEvent(PlayerInfoType.Money, AddReceivedMoney);
        if (scene.Name == "Game" && UIGame.Instance.IsAlive())
            UIGame.Instance.OnPausePanelOpen += OnPausePanelOpen;
    }

    private void OnSceneUnloaded(Scene scene)
    {
        if (scene.Name is not ("Game" or "Menu"))
            return;
        infoEvents.Clear();
        SaveAllInfoValues();
    }

    private void OnPausePanelOpen() => SaveAllInfoValues();

    private void SaveRecievedGems(int value)
    {
        var change = InfoItems[PlayerInfoType.Gems].GetLastValueChange();
        if (change >= 1)
            AllRecievedGems += change;
    }

    private void AddReceivedMoney(int value)
    {
        var change = InfoItems[PlayerInfoType.Money].GetLastValueChange();
        if (change >= 0)
            TotalReceivedMoney += change;
    }
}
