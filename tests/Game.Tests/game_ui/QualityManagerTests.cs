using Engine;

namespace Game.Tests.GameUi;

public sealed class QualityManagerTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    private sealed class FakeTraffic(bool broken) : ITrafficCaps
    {
        public int Vehicles { get; private set; } = -1;

        public int Pedestrians { get; private set; } = -1;

        public int MaxCountVehicles { set => Vehicles = broken ? throw new InvalidOperationException("gone") : value; }

        public int MaxCountPedestrians { set => Pedestrians = broken ? throw new InvalidOperationException("gone") : value; }
    }

    private static WaitingPanelController Waiting()
    {
        var panel = new SceneObject("PanelWaiting");
        panel.SetActive(false);
        var controller = new SceneObject("Waiting").AddComponent<WaitingPanelController>();
        controller.PanelWaiting = panel;
        return controller;
    }

    [Fact]
    public void AFreshStoreReadsHighAViewOf50AndTheUpperCaps()
    {
        Assert.Equal((2, 50, 4, 3), (QualityManager.QualityLevel, QualityManager.FarClipPlane, QualityManager.CountVehicles, QualityManager.CountPedestrians));
        Assert.Equal(2, QualityManager.QualityLvl);
    }

    [Theory]
    [InlineData(true, 0, 3)]
    [InlineData(true, 3, 3)]
    [InlineData(true, 4, 4)]
    [InlineData(true, 9, 4)]
    [InlineData(false, 0, 2)]
    [InlineData(false, 2, 2)]
    [InlineData(false, 3, 3)]
    [InlineData(false, 7, 3)]
    public void TheTrafficCapsAreStoredAsOneOfTheirTwoValues(bool vehicles, int set, int stored)
    {
        if (vehicles)
            QualityManager.CountVehicles = set;
        else
            QualityManager.CountPedestrians = set;
        Assert.Equal(stored, vehicles ? QualityManager.CountVehicles : QualityManager.CountPedestrians);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(5, 0)]
    [InlineData(-1, 0)]
    public void AWholeNumberOutsideTheLevelsAppliesLow(int asked, int applied)
    {
        QualityManager.ChangeQuality(asked, false);
        Assert.Equal((applied, applied), (QualityManager.QualityLevel, QualitySettings.Current.Level));
        Assert.True(_rt.Log.Contains("Quality Level set: " + applied));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 2)]
    [InlineData(-1, 2)]
    public void AnEnumValueOutsideTheLevelsChangesNothing(int asked, int level)
    {
        QualityManager.ChangeQuality((QualityLvls)asked, false);
        Assert.Equal((level, level), (QualityManager.QualityLevel, QualitySettings.Current.Level));
    }

    [Fact]
    public void AnOldStoredSixSetsBothCapsTo3KeepsThePresetAndSaysSo()
    {
        QualityManager.ChangeQuality(1, false);
        QualityManager.SetQuality(QualityManager.LowQualityLevelIndex, false);
        Assert.Equal((3, 3), (QualityManager.CountVehicles, QualityManager.CountPedestrians));
        Assert.Equal((6, 1), (QualityManager.QualityLevel, QualitySettings.Current.Level));
        Assert.True(_rt.Log.Contains("There is no quality preset 6", LogLevel.Warning));
        Assert.Equal("Quality Level set: 1", _rt.Log.Recent.Last().Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRunningTrafficGetsTheUpperCapsWhateverIsStoredAndABrokenOneIsSkipped(bool broken)
    {
        var traffic = new FakeTraffic(broken);
        QualityManager.Traffic = traffic;
        QualityManager.SetCountVehicles(0);
        QualityManager.SetCountPedestrians(0);
        Assert.Equal((3, 2), (QualityManager.CountVehicles, QualityManager.CountPedestrians));
        Assert.Equal(broken ? (-1, -1) : (4, 3), (traffic.Vehicles, traffic.Pedestrians));
    }

    [Fact]
    public void AStoredLevelThatIsNotAWholeNumberIsRepairedToHigh()
    {
        _rt.Store.SetString(QualityManager.QualityLevelKey, "fast");
        Assert.Equal(2, QualityManager.QualityLevel);
        Assert.Equal(2, _rt.Store.GetInt(QualityManager.QualityLevelKey, -1));
        Assert.True(_rt.Log.Contains("'QualityLevel' is not a whole number", LogLevel.Warning));
    }

    [Fact]
    public void InstanceWithoutAManagerSaysItIsNotInitialized()
    {
        var e = Assert.Throws<InvalidOperationException>(() => QualityManager.Instance);
        Assert.Equal("QualityManager is not initialized", e.Message);
    }

    [Fact]
    public void TheManagerAppliesTheStoredLevelAtStartBehindTheWaitingPanel()
    {
        QualityManager.QualityLevel = 1;
        var waiting = Waiting();
        var manager = new SceneObject("Quality").AddComponent<QualityManager>();
        _rt.Step(0.02f);
        Assert.Same(manager, QualityManager.Instance);
        Assert.True(_rt.Log.Contains("Quality:: 1"));
        Assert.Equal(1, QualitySettings.Current.Level);
        Assert.True(waiting.PanelWaiting!.ActiveSelf);
    }

    [Fact]
    public void PressingTheStoredLevelsButtonReappliesItShowsTheWaitingPanelForTenFramesAndKeepsTheStates()
    {
        var waiting = Waiting();
        var buttons = Enumerable.Range(0, 3).Select(i =>
        {
            var obj = new SceneObject("Quality" + i);
            obj.SetActive(false);
            var b = obj.AddComponent<QualityButton>();
            b.QualityLvl = (QualityLvls)i;
            b.ApplyNow = true;
            b.OnStateObject = new SceneObject("On");
            b.OffStateObject = new SceneObject("Off");
            obj.SetActive(true);
            return b;
        }).ToArray();
        bool[] States() => [.. buttons.Select(b => b.OnStateObject!.ActiveSelf && !b.OffStateObject!.ActiveSelf)];
        Assert.Equal([false, false, true], States());

        buttons[2].SetQualityLvl();
        Assert.Equal([false, false, true], States());
        Assert.True(_rt.Log.Contains("Quality Level set: 2"));
        var shown = 0;
        for (var i = 0; i < 15; i++)
        {
            _rt.Step(0.02f);
            shown += waiting.PanelWaiting!.ActiveSelf ? 1 : 0;
        }
        Assert.InRange(shown, 9, 10);
        Assert.Equal(0f, waiting.timer);

        buttons[0].SetQualityLvl();
        Assert.Equal([true, false, false], States());
    }

    [Theory]
    [InlineData(50f, 100f)]
    [InlineData(350f, 350f)]
    [InlineData(900f, 600f)]
    public void TheSliderShowsTheStoredDistanceWithinItsRangeWithoutRewritingIt(float stored, float shown)
    {
        QualityManager.FarClipPlane = (int)stored;
        var obj = new SceneObject("View");
        obj.SetActive(false);
        var slider = obj.AddComponent<UISlider>();
        var quality = obj.AddComponent<QualitySlider>();
        obj.SetActive(true);
        Assert.Equal((100f, 600f, shown), (slider.MinValue, slider.MaxValue, slider.Value));
        Assert.Equal((int)stored, QualityManager.FarClipPlane);

        slider.Value = 412.7f;
        Assert.Equal(412, QualityManager.FarClipPlane);
        QualityManager.FarClipPlane = 120;
        QualityManager.ChangeQuality(0, false);
        Assert.Equal(120f, slider.Value);
        Assert.False(quality.ApplyNow);
    }
}
