using System.Numerics;
using Engine;
using Game.Character;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Tests.Combat;

public sealed class ComboManagerTests : IDisposable
{
    private readonly Runtime _rt = new(new RuntimeOptions { Seed = 3 });
    private readonly ComboManager _combos;
    private readonly List<(string Event, int Multiplier)> _raised = [];

    public ComboManagerTests()
    {
        var obj = new SceneObject("Combos");
        obj.SetActive(false);
        _combos = obj.AddComponent<ComboManager>();
        _combos.AutoСalculateMaxTime = false;
        _combos.MaxTimeBetweenKills = 3f;
        _combos.OverallComboEvent += i => _raised.Add(("overall", i.ComboMultiplier));
        _combos.WeaponComboEvent += i => _raised.Add(("weapon", i.ComboMultiplier));
        obj.SetActive(true);
        _rt.Step(0.02f);
    }

    public void Dispose() => _rt.Dispose();

    private void Wait(float seconds) => _rt.StepFrames((int)MathF.Round(seconds / 0.02f), 0.02f);

    private static HitEntity Victim(WeaponNameList by)
    {
        var victim = new SceneObject("Victim").AddComponent<HitEntity>();
        victim.KilledByAbillity = by;
        return victim;
    }

    // Two kills 2 s apart in a 3 s window make a chain of two; 3 s idle resets both counts, so a
    // kill 4 s on starts again at one.
    [Fact]
    public void KillsInsideTheWindowChainAndAnIdleWindowResets()
    {
        _combos.ComboCount(Victim(WeaponNameList.Glock));
        Wait(2f);
        _combos.ComboCount(Victim(WeaponNameList.Glock));
        Assert.Equal((2, 2), (_combos.OverallComboInfo.ComboMultiplier, _combos.WeaponComboInfo.ComboMultiplier));

        Wait(3.2f);
        Assert.Equal((0, 0), (_combos.OverallComboInfo.ComboMultiplier, _combos.WeaponComboInfo.ComboMultiplier));
        Assert.Equal(WeaponNameList.None, _combos.OverallComboInfo.WeaponNameInList);

        Wait(0.8f);
        _combos.ComboCount(Victim(WeaponNameList.Glock));
        Assert.Equal(1, _combos.OverallComboInfo.ComboMultiplier);
    }

    // A kill after the window, before the frame has reset the chain, breaks it: both counts go back
    // to nothing and no event is raised; the next kill starts a new chain at one.
    [Fact]
    public void AKillAfterTheWindowBreaksTheChainWithoutCounting()
    {
        _combos.ComboCount(Victim(WeaponNameList.Glock));
        _combos.ComboCount(Victim(WeaponNameList.Glock));
        _raised.Clear();
        // Held still meanwhile: the frame update that would reset the chain does not run.
        _combos.Enabled = false;
        Wait(4f);
        _combos.Enabled = true;

        _combos.ComboCount(Victim(WeaponNameList.Glock));
        Assert.Empty(_raised);
        Assert.Equal((0, 0), (_combos.OverallComboInfo.ComboMultiplier, _combos.WeaponComboInfo.ComboMultiplier));

        _combos.ComboCount(Victim(WeaponNameList.Glock));
        Assert.Equal([("overall", 1), ("weapon", 1)], _raised);
    }

    // A change of weapon keeps the overall chain and starts the weapon chain again at one.
    [Fact]
    public void SwitchingWeaponsRestartsOnlyTheWeaponChain()
    {
        _combos.ComboCount(Victim(WeaponNameList.Glock));
        _combos.ComboCount(Victim(WeaponNameList.Glock));
        _combos.ComboCount(Victim(WeaponNameList.Launcher));

        Assert.Equal(3, _combos.OverallComboInfo.ComboMultiplier);
        Assert.Equal((1, WeaponNameList.Launcher), (_combos.WeaponComboInfo.ComboMultiplier, _combos.WeaponComboInfo.WeaponNameInList));
    }

    [Fact]
    public void KillingAVehicleDoesNotCount()
    {
        _combos.ComboCount(Victim(WeaponNameList.Glock));
        _combos.ComboCount(new SceneObject("Car").AddComponent<VehicleStatus>());

        Assert.Equal(1, _combos.OverallComboInfo.ComboMultiplier);
    }

    // The automatic window gives every pedestrian the city may hold 90 s between them.
    [Theory]
    [InlineData(3, 1f, 30f)]
    [InlineData(2, 1f, 45f)]
    [InlineData(3, 0.5f, 15f)]
    public void TheAutomaticWindowFollowsThePedestrianCount(int pedestrians, float mult, float window)
    {
        QualityManager.CountPedestrians = pedestrians;
        var obj = new SceneObject("AutoCombos");
        obj.SetActive(false);
        var combos = obj.AddComponent<ComboManager>();
        combos.AutoCalculateMult = mult;
        obj.SetActive(true);
        _rt.Step(0.02f);

        Assert.Equal(window, combos.Window);
    }

    // The meter shows "X" + count + " COMBO with " + weapon and hides once the window has run out.
    [Fact]
    public void TheMeterShowsTheChainUntilTheWindowRunsOut()
    {
        var panel = new SceneObject("Panel");
        var text = new SceneObject("Text").AddComponent<UIText>();
        text.Transform.SetParent(panel.Transform, false);
        var slider = new SceneObject("Slider").AddComponent<UISlider>();
        slider.Transform.SetParent(panel.Transform, false);
        (_combos.ComboPanel, _combos.ComboMeterText, _combos.ComboMeterSlider) = (panel.Transform, text, slider);
        _combos.ComboCount(Victim(WeaponNameList.Glock));

        _combos.UpdateComboMeter(2, "Glock", false);
        Assert.Equal("X2 COMBO with Glock", text.Text);
        Assert.True(_combos.MeterShown);

        Wait(3.2f);
        Assert.False(_combos.MeterShown);
        Assert.Equal("", text.Text);
    }
}
