using System.Numerics;
using Engine;
using Game;
using Game.Items;
using Game.Shop;
using Game.UI;

namespace Content.Ui;

/// <summary>
/// The daily bonus calendar on its own canvas over the controls: seven day buttons in a row (money,
/// then gems, then money and gems with an item on the seventh day), the selected day's reward lines
/// and the collect button. The panel starts hidden; the manager opens it on a new day.
/// </summary>
public static class DailyBonusPanel
{
    public const string CanvasName = "DailyBonusCanvas";
    public const string PanelName = "BonusPanel";
    public const int SortOrder = 50;
    // The seventh day's present: the heavy pistol, otherwise sold only from level 2.
    public const int SeventhDayItemId = Content.Shop.ShopCatalogue.DesertEagleId;

    private static readonly (int Money, int Gems)[] Days =
    [
        (500, 0), (0, 5), (1000, 0), (0, 10), (2000, 0), (0, 20), (5000, 30),
    ];

    public static DailyBonusesManager Build()
    {
        var canvas = UiWidgets.Canvas(CanvasName, SortOrder, null);
        var sprites = Sprites.Current;
        var dayIcon = sprites.Get("BonusDay") ?? sprites.AddCircle("BonusDay", 64);
        var takenIcon = sprites.Get("BonusDayTaken") ?? sprites.AddRing("BonusDayTaken", 64, 6f);

        var panel = UiParts.Stretched(PanelName, canvas.Transform);
        // The backdrop takes every press, so the controls under the calendar stay still.
        UiParts.Image(panel, new Colour(0.04f, 0.05f, 0.09f, 0.9f));
        var title = UiParts.Anchored("Title", panel.Transform, UiWidgets.Centre, new Vector2(0f, 230f), new Vector2(600f, 60f));
        UiWidgets.Text(title, "Daily bonus", 40f, UIAlignment.MiddleCenter);

        var list = UiParts.Anchored("BonusList", panel.Transform, UiWidgets.Centre, new Vector2(0f, 110f), new Vector2(7 * 130f, 120f));
        var content = UiParts.Stretched("Content", list.Transform);
        var row = content.SceneObject.AddComponent<UILayoutGroup>();
        row.Kind = UILayoutKind.Horizontal;
        row.Spacing = 30f;
        row.ChildAlignment = UIAlignment.MiddleCenter;

        var template = UiParts.Anchored("EmptyBonus", canvas.Transform, UiWidgets.Centre, Vector2.Zero, new Vector2(100f, 100f));
        var day = template.SceneObject.AddComponent<DailyBonusUIButton>();
        day.Image = UiParts.Image(template, new Colour(1f, 0.8f, 0.25f), dayIcon);
        template.SceneObject.AddComponent<UIButton>();
        template.SceneObject.SetActive(false);

        var rewards = UiParts.Anchored("Rewards", panel.Transform, UiWidgets.Centre, new Vector2(0f, -40f), new Vector2(420f, 140f));
        var lines = rewards.SceneObject.AddComponent<UILayoutGroup>();
        lines.Kind = UILayoutKind.Vertical;
        lines.Spacing = 6f;
        lines.ChildAlignment = UIAlignment.UpperCenter;

        var collect = UiWidgets.Button("Collect", panel.Transform, UiWidgets.Centre, new Vector2(0f, -200f), new Vector2(260f, 70f),
            "Collect", new Colour(0.2f, 0.6f, 0.3f), 28f);

        var manager = canvas.SceneObject.AddComponent<DailyBonusesManager>();
        manager.Bonuses = BuildDays(dayIcon, takenIcon);
        manager.BonusListRect = list.Transform;
        manager.EmptyBonus = day;
        manager.InfoPrimitivePrefab = RewardLine(canvas.Transform);
        manager.GetBonusButton = collect;
        manager.ContentContainer = rewards.Transform;
        manager.MoneyIcon = sprites.Get("BonusMoney") ?? sprites.AddCircle("BonusMoney", 32);
        manager.GemsIcon = sprites.Get("BonusGems") ?? sprites.AddRing("BonusGems", 32, 8f);
        collect.OnClick.AddListener(manager.ProceedCurrentBonus);
        panel.SceneObject.SetActive(false);
        StateDump.Current.Set("dailyBonus", () => manager.IsAlive() ? manager.DumpState() : null);
        return manager;
    }

    private static DailyBonus[] BuildDays(Sprite icon, Sprite taken)
    {
        var days = new DailyBonus[Days.Length];
        for (var i = 0; i < days.Length; i++)
            days[i] = new DailyBonus { Icon = icon, ReceivedIcon = taken, Money = Days[i].Money, Gems = Days[i].Gems };
        days[^1].Item = ItemsManager.Instance?.GetItem(SeventhDayItemId);
        return days;
    }

    // One reward line: its icon on the left, its text beside it.
    private static BonusInfoPrimitive RewardLine(Transform parent)
    {
        var line = UiParts.Anchored("BonusInfoPrimitive", parent, UiWidgets.Centre, Vector2.Zero, new Vector2(420f, 40f));
        var primitive = line.SceneObject.AddComponent<BonusInfoPrimitive>();
        var icon = UiParts.Anchored("Icon", line.Transform, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(32f, 32f));
        primitive.IconImage = UiParts.Image(icon, new Colour(1f, 0.85f, 0.3f), null, false);
        var text = UiParts.Anchored("Text", line.Transform, new Vector2(0f, 0.5f), new Vector2(230f, 0f), new Vector2(360f, 40f));
        primitive.InfoText = UiWidgets.Text(text, "", 26f, UIAlignment.MiddleLeft);
        line.SceneObject.SetActive(false);
        return primitive;
    }
}
