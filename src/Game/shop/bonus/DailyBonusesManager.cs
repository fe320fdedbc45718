using System.Numerics;
using Engine;
using Game.Missions;
using Game.UI;

namespace Game.Shop;

// The bonus calendar: on the first game-scene start of a new day its panel offers the next day's
// reward; days are collected in order and the calendar starts over after the last one.
public sealed partial class DailyBonusesManager : Behaviour
{
    public const string BonusIndexKey = "BonusIndex";
    public const string BonusReceivingKey = "BonusReceiving";
    private static readonly Vector3 SelectedScale = new(1.3f, 1.3f, 1f);
    private static readonly RuntimeSlot<DailyBonusesManager> InstanceSlot = new();

    public DailyBonus[] Bonuses = [];
    public Transform? BonusListRect;
    public DailyBonusUIButton? EmptyBonus;
    public BonusInfoPrimitive? InfoPrimitivePrefab;
    public UIButton? GetBonusButton;
    public Transform? ContentContainer;
    // The currency icons of the reward lines.
    public Sprite? MoneyIcon;
    public Sprite? GemsIcon;
    public int currentBonusIndex;
    public int todayBonusIndex;
    public long bonusReceivingTime;
    public DailyBonusUIButton? currentSelected;
    public bool inited;

    private readonly List<(string Text, Sprite? Icon)> rewardLines = [];

    public static DailyBonusesManager? instance
    {
        get
        {
            if (!InstanceSlot.Value.IsAlive())
                InstanceSlot.Value = SceneObject.FindObjectOfType<DailyBonusesManager>(true);
            return InstanceSlot.Value;
        }
    }

    public bool SomeBonusAvailable => TimeManager.AnotherDay(bonusReceivingTime);

    // The panel that holds the calendar: the day list's parent.
    public SceneObject? Panel => BonusListRect.IsAlive() && BonusListRect.Parent.IsAlive() ? BonusListRect.Parent.SceneObject : null;

    public bool PanelShown => Panel is { } panel && panel.ActiveInHierarchy;

    protected override void OnCreate() => Init();

    protected override void OnStart()
    {
        CheckCalendarIndex();
        if (SomeBonusAvailable)
            ShowBonusesPanel();
    }

    public void Init()
    {
        if (inited)
            return;
        currentBonusIndex = todayBonusIndex = BaseProfile.ResolveValue(BonusIndexKey, 0);
        bonusReceivingTime = BaseProfile.ResolveValue(BonusReceivingKey, 0L);
        inited = true;
    }

    // The days are scene data set after the component is made, so the stored index is checked
    // against them when the scene starts.
    public void CheckCalendarIndex()
    {
        if (Bonuses.Length == 0 || (todayBonusIndex >= 0 && todayBonusIndex < Bonuses.Length))
            return;
        // A save from a longer calendar, or a damaged value: start the calendar over.
        Log.Error($"DailyBonusesManager: stored \"{BonusIndexKey}\" {todayBonusIndex} is outside the calendar of {Bonuses.Length} days; starting from day 0");
        currentBonusIndex = todayBonusIndex = 0;
        BaseProfile.StoreValue(0, BonusIndexKey);
    }

    public void ShowBonusesPanel()
    {
        if (Bonuses.Length == 0 || Panel is not { } panel)
            return;
        panel.SetActive(true);
        GenerateBonusList();
    }

    public void HideBonusesPanel() => Panel?.SetActive(false);

    public DailyBonus GetTodayBonus() => Bonuses[todayBonusIndex];

    public void ProceedCurrentBonus()
    {
        if (todayBonusIndex < 0 || todayBonusIndex >= Bonuses.Length)
            return;
        ProceedBonus(GetTodayBonus());
        currentBonusIndex = todayBonusIndex + 1;
        if (currentBonusIndex >= Bonuses.Length)
            currentBonusIndex = 0;
        bonusReceivingTime = Runtime.Current.Clock.Now.Date.ToFileTime();
        BaseProfile.StoreValue(currentBonusIndex, BonusIndexKey);
        BaseProfile.StoreValue(bonusReceivingTime, BonusReceivingKey);
        HideBonusesPanel();
    }

    public static void ProceedBonus(DailyBonus bonus)
    {
        PlayerInfoManager.Money += bonus.Money;
        PlayerInfoManager.Gems += bonus.Gems;
        if (bonus.Item is null)
            return;
        if (QwestServices.ShopGiver is { } shop)
            shop.Give(bonus.Item);
        else
            Log.Error($"DailyBonusesManager: no shop to give bonus item {bonus.Item.ID} ({bonus.Item.Name})");
    }
}
