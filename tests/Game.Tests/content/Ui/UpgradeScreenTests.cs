/*
 * Exercises the upgrade screen against the player and stat managers, without loading the game
 * scene. Each test gets a fresh runtime, a new in-memory store and a newly built view, then sets
 * level, points and stored stats, acts through taps, keys or Open and Close, and compares the view
 * with the managers. Changes made directly through StatsManager reach the rows when the screen
 * opens or Refresh is called, so the order of saving and opening matters.
 */
using Content.Ui;
using Engine;
using Game.Character;
using static System.FormattableString;

namespace Game.Tests.Content;

public sealed class UpgradeScreenTests : IDisposable
{
    private readonly Runtime _rt;
    private readonly UpgradeScreenView _view;

    public UpgradeScreenTests()
    {
        _rt = new Runtime(new RuntimeOptions { Store = new MemoryKeyValueStore() });
        // The manager is created before the screen, and one frame passes before a test touches
        // either.
        new SceneObject("PlayerInfoManager").AddComponent<PlayerInfoManager>();
        _view = UpgradeScreen.AddTo();
        _rt.Step(0.02f);
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// A missing row fails here with the stat's name instead of as a null reference later in the
    /// test.
    /// </summary>
    private UpgradeElement Row(StatsList stat) => _view.ElementFor(stat) ?? throw new InvalidOperationException($"no row for {stat}");

    /// <summary>
    /// Takes the first button found under the row, hidden ones included, so a second button placed
    /// ahead of the plus would break the purchase tests.
    /// </summary>
    private static UIButton PlusOf(UpgradeElement row) => row.SceneObject.GetComponentInChildren<UIButton>(true)!;

    private static string ValueOf(UpgradeElement row) => row.Transform.Find("Value")!.SceneObject.GetComponent<UIText>()!.Text;

    [Fact]
    public void EveryStatHasOneRowOnTheTabOfItsGroupAndEveryGroupATab()
    {
        // Collects the stat of each row on each page. Comparing the sorted lists at the end
        // catches both kinds of error: a stat without a row is missing from the list, and a stat
        // on two pages appears twice.
        var seen = new List<StatsList>();
        foreach (var panel in Enum.GetValues<PanelsList>())
        {
            if (panel == PanelsList.none)
                continue;
            var page = _view.PageFor(panel)!;
            Assert.NotNull(_view.TabFor(panel));
            foreach (var row in page.GetComponentsInChildren<UpgradeElement>(true))
            {
                Assert.Equal(panel, row.panel);
                Assert.Same(row, _view.ElementFor(row.stat));
                seen.Add(row.stat);
            }
        }
        var all = Enum.GetValues<StatsList>().Where(s => s != StatsList.none);
        Assert.Equal(all.Order(), seen.Order());
    }

    [Fact]
    public void TheButtonOpensAndClosesTheScreenAndTheHeaderFollowsTheTotals()
    {
        // Records each OpenChanged value in order. The final comparison with true, false also
        // fails if an event is raised twice or not at all.
        var heard = new List<bool>();
        _view.OpenChanged += heard.Add;
        PlayerInfoManager.Level = 3;
        PlayerInfoManager.Experience = 400;
        PlayerInfoManager.UpgradePoints = 2;
        Assert.False(_view.IsOpen);

        UiTap.On(_view.OpenButton!);
        Assert.True(_view.IsOpen);
        Assert.Equal("Level 3", _view.LevelText!.Text);
        Assert.Equal($"Experience 400 / {LevelManager.Instance!.ExpForNextLevel}", _view.ExperienceText!.Text);
        Assert.Equal("Upgrade points 2", _view.PointsText!.Text);

        // A level-up while open lifts the gate of a stat at once: two points need level 6.
        StatsManager.SaveStat(StatsList.Stamina, 2);
        // The stat was saved directly, so the view is told to read it again. The points and level
        // set below need no such call: a single step must bring them into the header and the
        // button.
        _view.Refresh();
        var stamina = Row(StatsList.Stamina).ButtonImage!;
        Assert.Equal(UpgradeElement.LockedAlpha, stamina.Colour.A);
        PlayerInfoManager.UpgradePoints = 5;
        PlayerInfoManager.Level = 6;
        _rt.Step(0.02f);
        Assert.Equal("Upgrade points 5", _view.PointsText.Text);
        Assert.Equal("Level 6", _view.LevelText.Text);
        Assert.Equal(1f, stamina.Colour.A);

        UiTap.On(_view.CloseButton!);
        Assert.False(_view.IsOpen);
        Assert.Equal([true, false], heard);
    }

    [Fact]
    public void UOpensAndClosesTheScreen()
    {
        _view.SceneObject.AddComponent<UpgradeScreenKey>().View = _view;
        bool[] seen = new bool[2];
        for (var i = 0; i < 2; i++)
        {
            _rt.Input.SetKey(UpgradeScreenKey.Key, true);
            _rt.Step(0.02f);
            // The key is released and a frame stepped before the next pass, so the second pass is
            // a new press and not one long hold. The first press must leave the screen open, the
            // second closed.
            _rt.Input.SetKey(UpgradeScreenKey.Key, false);
            _rt.Step(0.02f);
            seen[i] = _view.IsOpen;
        }
        Assert.Equal([true, false], seen);
        Assert.True(_view.OpenButton!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The cases cover both conditions and the upper limit. At level 3 a stat with 1 point can be
    /// raised but one with 2 cannot; level 20 without points buys nothing; and a stat already at 5
    /// stays there despite spare points and a high level.
    /// </summary>
    public static TheoryData<int, int, int, bool> Purchases() => new()
    {
        // level, points, spent already, bought
        { 1, 1, 0, true },
        { 3, 2, 1, true },
        { 3, 2, 2, false },
        { 20, 0, 0, false },
        { 20, 3, 5, false },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void ThePlusButtonBuysAPointOnlyWithPointsLeftAndTheLevelGateOpen(int level, int points, int spent, bool bought)
    {
        PlayerInfoManager.Level = level;
        PlayerInfoManager.UpgradePoints = points;
        StatsManager.SaveStat(StatsList.Stamina, spent);
        _view.Open();
        // Only the selected page takes taps, so the stat's tab has to be chosen before its plus
        // button is pressed.
        UiTap.On(_view.TabFor(PanelsList.Personage)!);
        var row = Row(StatsList.Stamina);

        UiTap.On(PlusOf(row));

        // For level 3 with 2 points and 1 spent, the purchase leaves 2 spent and 1 point. A
        // refused purchase must leave both numbers as they were.
        var now = bought ? spent + 1 : spent;
        Assert.Equal(now, StatsManager.GetStat(StatsList.Stamina));
        Assert.Equal(bought ? points - 1 : points, PlayerInfoManager.UpgradePoints);
        Assert.Equal(now, row.progressBar!.Value);
        Assert.Equal($"Upgrade points {PlayerInfoManager.UpgradePoints}", _view.PointsText!.Text);
        var values = StatsTable.CreateRows().Find(r => r.stat == StatsList.Stamina)!.values;
        // Below 5 points the row shows the present value and the next one; at 5 there is no next
        // value to read, so it shows the maximum. Invariant keeps the decimal point the same under
        // any system culture.
        Assert.Equal(now < 5 ? Invariant($"{values[now]:0.##} > {values[now + 1]:0.##}") : Invariant($"{values[now]:0.##} (max)"), ValueOf(row));
        // The gate is asked again after the tap because a purchase can close it: level 3 with 1
        // spent ends with 2 spent, and the button must then be dimmed.
        var open = _view.Manager!.EnoughLevelForStatUping(row);
        Assert.Equal(open ? 1f : UpgradeElement.LockedAlpha, row.ButtonImage!.Colour.A);
    }

    [Fact]
    public void BarsShowTheStoredPointsEachTimeTheScreenOpens()
    {
        StatsManager.SaveStat(StatsList.Health, 3);
        _view.Open();
        var row = Row(StatsList.Health);
        Assert.Equal(3f, row.progressBar!.Value);
        Assert.Equal("450 > 500", ValueOf(row));

        _view.Close();
        // Saved while the screen is closed, so the new bar and text can only come from the second
        // Open. Three points read as 450 with 500 next, and five as the final 600.
        StatsManager.SaveStat(StatsList.Health, 5);
        _view.Open();
        Assert.Equal(5f, row.progressBar.Value);
        Assert.Equal("600 (max)", ValueOf(row));
    }

    [Fact]
    public void ATabShowsItsOwnPageAndMarksItselfAndOnlyThatPageTakesTaps()
    {
        PlayerInfoManager.Level = 20;
        PlayerInfoManager.UpgradePoints = 5;
        _view.Open();
        Assert.True(_view.PageFor(PanelsList.MeleeWeapon)!.ActiveSelf);

        UiTap.On(_view.TabFor(PanelsList.Car)!);

        foreach (var panel in _view.Manager!.Panels)
        {
            var selected = panel.type == PanelsList.Car;
            Assert.Equal(selected, panel.OnState!.ActiveSelf);
            // A panel may have no off state, so that half is checked only where the object is
            // alive.
            if (panel.OffState.IsAlive())
                Assert.Equal(!selected, panel.OffState.ActiveSelf);
        }
        Assert.Equal(PanelsList.Car, _view.SelectedPanel);

        // Where the melee page's first button was, the car page's first one now takes the tap.
        UiTap.On(PlusOf(Row(StatsList.MeleeWeaponDamage)));
        Assert.Equal(0, StatsManager.GetStat(StatsList.MeleeWeaponDamage));
        Assert.Equal(1, StatsManager.GetStat(StatsList.DrivingMaxSpeed));

        // The choice of tab survives closing: the screen comes back on the car page, not on the
        // melee page it first opened with.
        _view.Close();
        _view.Open();
        Assert.True(_view.PageFor(PanelsList.Car)!.ActiveSelf);
        Assert.False(_view.PageFor(PanelsList.MeleeWeapon)!.ActiveSelf);
    }

    /// <summary>
    /// Capitals inside a name become lower-case words and a digit stands as a word of its own,
    /// while a one-word name is unchanged.
    /// </summary>
    [Theory]
    [InlineData(StatsList.MeleeWeaponDamage, "Melee weapon damage")]
    [InlineData(StatsList.SpecialStat2, "Special stat 2")]
    [InlineData(StatsList.Health, "Health")]
    public void StatNamesReadAsWords(StatsList stat, string shown) => Assert.Equal(shown, UpgradeScreen.DisplayName(stat));
}
