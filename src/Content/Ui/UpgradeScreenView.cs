using System.Globalization;
using Engine;
using Game;
using Game.Character;

namespace Content.Ui;

/// <summary>
/// The upgrade screen at run time: opens and closes it, keeps the hero's level, experience and
/// upgrade points in its header current while it is open, and refreshes a stat's row after each
/// purchase. Built by <see cref="UpgradeScreen.AddTo"/>.
/// </summary>
public sealed class UpgradeScreenView : Behaviour
{
    private UpgradeElement[] _elements = [];
    private UIText[] _values = [];
    private UIButton[] _tabs = [];
    private SceneObject[] _pages = [];
    private List<StatsMas>? _tableRows;
    private int _shownLevel = int.MinValue;
    private int _shownExperience = int.MinValue;
    private int _shownNext = int.MinValue;
    private int _shownPoints = int.MinValue;

    public SceneObject? Screen { get; internal set; }

    public UpgradeManager? Manager { get; internal set; }

    /// <summary>The on-screen button that opens the screen; hidden while it is open.</summary>
    public UIButton? OpenButton { get; internal set; }

    public UIButton? CloseButton { get; internal set; }

    public UIText? LevelText { get; internal set; }

    public UIText? ExperienceText { get; internal set; }

    public UIText? PointsText { get; internal set; }

    /// <summary>The tab shown; the first one until another is chosen.</summary>
    public PanelsList SelectedPanel { get; private set; } = PanelsList.MeleeWeapon;

    public bool IsOpen => Screen.IsAlive() && Screen.ActiveSelf;

    /// <summary>Raised with true when the screen opens and false when it closes, for whoever pauses the game meanwhile.</summary>
    public event Action<bool>? OpenChanged;

    public void Toggle()
    {
        if (IsOpen)
            Close();
        else
            Open();
    }

    public void Open()
    {
        if (IsOpen || !Screen.IsAlive())
            return;
        Screen.SetActive(true);
        if (OpenButton.IsAlive())
            OpenButton.SceneObject.SetActive(false);
        SelectPanel(SelectedPanel);
        Refresh();
        OpenChanged?.Invoke(true);
    }

    public void Close()
    {
        if (!IsOpen)
            return;
        Screen!.SetActive(false);
        if (OpenButton.IsAlive())
            OpenButton.SceneObject.SetActive(true);
        OpenChanged?.Invoke(false);
    }

    public void SelectPanel(PanelsList panel)
    {
        SelectedPanel = panel;
        if (Manager.IsAlive())
            Manager.SwitchBackground(panel);
    }

    /// <summary>The upgrade button's element of a stat, none when the screen has no row for it.</summary>
    public UpgradeElement? ElementFor(StatsList stat)
    {
        foreach (var element in _elements)
        {
            if (element.stat == stat)
                return element;
        }
        return null;
    }

    public UIButton? TabFor(PanelsList panel) => Array.IndexOf(UpgradeScreen.PanelOrder, panel) is var i and >= 0 && i < _tabs.Length ? _tabs[i] : null;

    public SceneObject? PageFor(PanelsList panel) => Array.IndexOf(UpgradeScreen.PanelOrder, panel) is var i and >= 0 && i < _pages.Length ? _pages[i] : null;

    /// <summary>Buys a point for the element's stat, then shows the row and the header as they now stand.</summary>
    public void Upgrade(UpgradeElement element)
    {
        element.Upgrade();
        var i = Array.IndexOf(_elements, element);
        if (i >= 0)
            ShowRow(i);
        ShowHeader();
    }

    /// <summary>Every bar, value, button tint and the header from the store and the player's totals.</summary>
    public void Refresh()
    {
        for (var i = 0; i < _elements.Length; i++)
        {
            var element = _elements[i];
            if (element.progressBar.IsAlive())
                element.progressBar.Value = StatsManager.GetStat(element.stat);
            element.UpdateButtonImage();
            ShowRow(i);
        }
        ShowHeader();
    }

    internal void Bind(UpgradeElement[] elements, UIText[] values, UIButton[] tabs, SceneObject[] pages)
    {
        _elements = elements;
        _values = values;
        _tabs = tabs;
        _pages = pages;
    }

    protected override void OnUpdate()
    {
        if (IsOpen)
            ShowHeader();
    }

    private void ShowRow(int i)
    {
        if (i >= _values.Length || !_values[i].IsAlive())
            return;
        var stat = _elements[i].stat;
        var spent = StatsManager.GetStat(stat);
        var values = ValuesOf(stat);
        if (values is null || values.Length == 0)
        {
            _values[i].Text = "";
            return;
        }
        var now = values[Math.Clamp(spent, 0, values.Length - 1)];
        _values[i].Text = spent >= StatsManager.MaxSpentPoints || spent + 1 >= values.Length
            ? string.Create(CultureInfo.InvariantCulture, $"{now:0.##} (max)")
            : string.Create(CultureInfo.InvariantCulture, $"{now:0.##} > {values[spent + 1]:0.##}");
    }

    // Rebuilds a text only when its number changed, so an open screen allocates nothing per frame.
    private void ShowHeader()
    {
        var info = PlayerInfoManager.Instance;
        if (!info.IsAlive())
            return;
        var level = info.GetInfoValue(PlayerInfoType.LvL);
        var experience = info.GetInfoValue(PlayerInfoType.Experience);
        var points = info.GetInfoValue(PlayerInfoType.UpgradePoints);
        var levels = LevelManager.Instance;
        var next = levels.IsAlive() ? levels.ExpForNextLevel : 0;
        if (level != _shownLevel)
        {
            if (LevelText.IsAlive())
                LevelText.Text = string.Create(CultureInfo.InvariantCulture, $"Level {level}");
            // A level-up while the screen is open can lift the gate of any stat.
            for (var i = 0; i < _elements.Length; i++)
                _elements[i].UpdateButtonImage();
        }
        if ((experience != _shownExperience || next != _shownNext) && ExperienceText.IsAlive())
        {
            ExperienceText.Text = next > 0
                ? string.Create(CultureInfo.InvariantCulture, $"Experience {experience} / {next}")
                : string.Create(CultureInfo.InvariantCulture, $"Experience {experience}");
        }
        if (points != _shownPoints && PointsText.IsAlive())
            PointsText.Text = string.Create(CultureInfo.InvariantCulture, $"Upgrade points {points}");
        (_shownLevel, _shownExperience, _shownNext, _shownPoints) = (level, experience, next, points);
    }

    // The hero's own table when it has one, so the screen shows what the game will use.
    private float[]? ValuesOf(StatsList stat)
    {
        var rows = StatsManager.Instance?.upgradeValues ?? (_tableRows ??= StatsTable.CreateRows());
        float[]? values = null;
        foreach (var row in rows)
        {
            if (row.stat == stat)
                values = row.values;
        }
        return values;
    }
}
