using System.Numerics;
using System.Text;
using Engine;
using Game;
using Game.Character;

namespace Content.Ui;

/// <summary>
/// Builds the upgrade screen on its own canvas over the controls: a tab per stat group, and per
/// stat a row with its value now and after the next point, a bar of the points spent (0 to 5) and
/// a button that buys one. The scene gets the upgrade manager (and the level manager the
/// experience line needs) here when it has none. The screen starts closed; the returned view opens it.
/// </summary>
public static class UpgradeScreen
{
    public const string CanvasName = "UpgradeCanvas";
    public const int SortOrder = 10;
    private const float RowHeight = 60f;
    private const float RowStep = 66f;

    internal static readonly PanelsList[] PanelOrder =
    [
        PanelsList.MeleeWeapon, PanelsList.RangeWeapon, PanelsList.Fly, PanelsList.Personage,
        PanelsList.Car, PanelsList.Defence, PanelsList.Special,
    ];

    private static readonly Colour TabOn = new(0.25f, 0.5f, 0.9f);
    private static readonly Colour TabOff = new(0.2f, 0.22f, 0.3f);

    /// <summary>The stats of each tab, in the order they are listed.</summary>
    public static IReadOnlyList<StatsList> StatsOf(PanelsList panel) => panel switch
    {
        PanelsList.MeleeWeapon => [StatsList.MeleeWeaponDamage, StatsList.MeleeWeaponAttackSpeed],
        PanelsList.RangeWeapon => [StatsList.ScatterBullets, StatsList.ExplosionDamageMult, StatsList.ExplosionForceMult],
        PanelsList.Fly => [StatsList.SuperFlySpeedMult, StatsList.SuperFlySprintStaminaCost],
        PanelsList.Personage => [StatsList.Health, StatsList.HealthRegeneration, StatsList.Stamina, StatsList.StaminaRegeneration],
        PanelsList.Car => [StatsList.DrivingMaxSpeed, StatsList.CarAcceleration, StatsList.CarHealth],
        PanelsList.Defence => [StatsList.BulletsDefence, StatsList.EnergyDefence, StatsList.ExplosionsDefence],
        PanelsList.Special =>
        [
            StatsList.SpecialWeaponDamage, StatsList.SpecialWeaponStaminaCost,
            StatsList.SpecialStat1, StatsList.SpecialStat2, StatsList.SpecialStat3,
        ],
        _ => [],
    };

    public static UpgradeScreenView AddTo(Transform? parent = null)
    {
        var canvas = UiWidgets.Canvas(CanvasName, SortOrder, parent);
        var host = canvas.SceneObject;
        var manager = UpgradeManager.Instance;
        if (!manager.IsAlive())
            manager = host.AddComponent<UpgradeManager>();
        if (!LevelManager.Instance.IsAlive())
            host.AddComponent<LevelManager>();
        var view = host.AddComponent<UpgradeScreenView>();
        view.Manager = manager;

        view.OpenButton = UiWidgets.Button("OpenUpgrades", canvas.Transform, UiWidgets.TopLeft, new Vector2(85f, -40f), new Vector2(140f, 50f),
            "Upgrades", new Colour(0.2f, 0.25f, 0.35f, 0.75f), 20f);
        view.OpenButton.OnClick.AddListener(view.Toggle);

        var screen = UiParts.Stretched("UpgradeScreen", canvas.Transform);
        // The backdrop takes every press, so the controls under the screen stay still.
        UiParts.Image(screen, new Colour(0.05f, 0.06f, 0.1f, 0.92f));
        view.Screen = screen.SceneObject;
        BuildHeader(view, screen.Transform);

        var panels = new List<UpgradePanel>();
        var elements = new List<UpgradeElement>();
        var values = new List<UIText>();
        var tabs = new UIButton[PanelOrder.Length];
        var pages = new SceneObject[PanelOrder.Length];
        for (var i = 0; i < PanelOrder.Length; i++)
        {
            var type = PanelOrder[i];
            var (tab, on, off) = BuildTab(screen.Transform, type, i);
            tab.OnClick.AddListener(() => view.SelectPanel(type));
            tabs[i] = tab;
            pages[i] = BuildPage(view, screen.Transform, type, elements, values);
            panels.Add(new UpgradePanel { name = type + "Tab", type = type, OnState = on, OffState = off });
            panels.Add(new UpgradePanel { name = type.ToString(), type = type, OnState = pages[i] });
        }
        manager.Panels = [.. panels];
        view.Bind([.. elements], [.. values], tabs, pages);
        manager.SwitchBackground(view.SelectedPanel);
        screen.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>"MeleeWeaponDamage" as "Melee weapon damage".</summary>
    public static string DisplayName(StatsList stat)
    {
        var name = stat.ToString();
        var text = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            var wordStart = i > 0 && (char.IsUpper(c) && !char.IsUpper(name[i - 1]) || char.IsDigit(c) && !char.IsDigit(name[i - 1]));
            if (wordStart)
                text.Append(' ');
            text.Append(i > 0 && wordStart && char.IsUpper(c) ? char.ToLowerInvariant(c) : c);
        }
        return text.ToString();
    }

    private static void BuildHeader(UpgradeScreenView view, Transform screen)
    {
        var title = UiParts.Anchored("Title", screen, UiWidgets.TopLeft, new Vector2(200f, -40f), new Vector2(320f, 56f));
        UiWidgets.Text(title, "Upgrades", 40f, UIAlignment.MiddleLeft);
        view.LevelText = HeaderText(screen, "Level", -380f);
        view.ExperienceText = HeaderText(screen, "Experience", 0f);
        view.PointsText = HeaderText(screen, "UpgradePoints", 380f);
        view.CloseButton = UiWidgets.Button("Close", screen, UiWidgets.TopRight, new Vector2(-50f, -40f), new Vector2(70f, 56f),
            "X", new Colour(0.55f, 0.2f, 0.2f), 30f);
        view.CloseButton.OnClick.AddListener(view.Close);
    }

    private static UIText HeaderText(Transform screen, string name, float x)
    {
        var rect = UiParts.Anchored(name, screen, new Vector2(0.5f, 1f), new Vector2(x, -100f), new Vector2(360f, 44f));
        return UiWidgets.Text(rect, "", 26f, UIAlignment.MiddleCenter, new Colour(0.95f, 0.85f, 0.4f));
    }

    private static (UIButton Tab, SceneObject On, SceneObject Off) BuildTab(Transform screen, PanelsList type, int index)
    {
        var rect = UiParts.Anchored(type + "Tab", screen, UiWidgets.TopLeft, new Vector2(125f + index * 172f, -160f), new Vector2(164f, 54f));
        UiParts.Image(rect, new Colour(1f, 1f, 1f, 0f));
        var tab = rect.SceneObject.AddComponent<UIButton>();
        var on = UiParts.Stretched("On", rect.Transform);
        UiParts.Image(on, TabOn, catchesPointer: false);
        var off = UiParts.Stretched("Off", rect.Transform);
        UiParts.Image(off, TabOff, catchesPointer: false);
        var label = UiParts.Stretched("Label", rect.Transform);
        UiWidgets.Text(label, TabCaption(type), 20f, UIAlignment.MiddleCenter);
        return (tab, on.SceneObject, off.SceneObject);
    }

    private static string TabCaption(PanelsList type) => type switch
    {
        PanelsList.MeleeWeapon => "Melee",
        PanelsList.RangeWeapon => "Ranged",
        PanelsList.Personage => "Hero",
        _ => type.ToString(),
    };

    private static SceneObject BuildPage(UpgradeScreenView view, Transform screen, PanelsList type, List<UpgradeElement> elements, List<UIText> values)
    {
        var page = UiParts.Element(type + "Page", screen);
        page.AnchorMin = Vector2.Zero;
        page.AnchorMax = Vector2.One;
        page.Pivot = new Vector2(0.5f, 0.5f);
        page.OffsetMin = new Vector2(40f, 30f);
        page.OffsetMax = new Vector2(-40f, -200f);
        var stats = StatsOf(type);
        for (var i = 0; i < stats.Count; i++)
        {
            var (element, value) = BuildRow(page.Transform, type, stats[i], i);
            var e = element;
            element.SceneObject.GetComponentInChildren<UIButton>()!.OnClick.AddListener(() => view.Upgrade(e));
            elements.Add(element);
            values.Add(value);
        }
        return page.SceneObject;
    }

    private static (UpgradeElement Element, UIText Value) BuildRow(Transform page, PanelsList type, StatsList stat, int index)
    {
        var row = UiParts.Element(stat.ToString(), page);
        row.AnchorMin = new Vector2(0f, 1f);
        row.AnchorMax = Vector2.One;
        row.Pivot = new Vector2(0.5f, 1f);
        row.AnchoredPosition = new Vector2(0f, -index * RowStep);
        row.SizeDelta = new Vector2(0f, RowHeight);
        UiParts.Image(row, new Colour(0.14f, 0.16f, 0.22f, 0.9f), catchesPointer: false);

        var left = new Vector2(0f, 0.5f);
        var name = UiParts.Anchored("Name", row.Transform, left, new Vector2(230f, 0f), new Vector2(420f, 48f));
        UiWidgets.Text(name, DisplayName(stat), 24f, UIAlignment.MiddleLeft);
        var valueRect = UiParts.Anchored("Value", row.Transform, left, new Vector2(560f, 0f), new Vector2(220f, 48f));
        var value = UiWidgets.Text(valueRect, "", 22f, UIAlignment.MiddleCenter, new Colour(0.8f, 0.85f, 0.95f));

        var bar = BuildBar(row.Transform, new Vector2(850f, 0f));
        var plus = UiWidgets.Button("Upgrade", row.Transform, new Vector2(1f, 0.5f), new Vector2(-55f, 0f), new Vector2(90f, 48f),
            "+", Colour.White, 36f);
        plus.SceneObject.GetComponentInChildren<UIText>()!.Colour = new Colour(0.1f, 0.35f, 0.15f);

        var element = row.SceneObject.AddComponent<UpgradeElement>();
        element.panel = type;
        element.stat = stat;
        element.ButtonImage = plus.SceneObject.GetComponent<UIImage>();
        element.progressBar = bar;
        return (element, value);
    }

    // Read-only: only purchases move it, so the slider takes no presses and carries no graphic of
    // its own for the disabled tint to dim.
    private static UISlider BuildBar(Transform row, Vector2 centre)
    {
        var rect = UiParts.Anchored("Progress", row, new Vector2(0f, 0.5f), centre, new Vector2(320f, 22f));
        UiParts.Image(UiParts.Stretched("Background", rect.Transform), new Colour(0.06f, 0.07f, 0.1f), catchesPointer: false);
        var fill = UiParts.Stretched("Fill", rect.Transform);
        UiParts.Image(fill, new Colour(0.3f, 0.75f, 0.35f), catchesPointer: false);
        var slider = rect.SceneObject.AddComponent<UISlider>();
        slider.FillRect = fill;
        slider.MaxValue = StatsManager.MaxSpentPoints;
        slider.WholeNumbers = true;
        slider.Interactable = false;
        slider.Value = 0f;
        return slider;
    }
}
