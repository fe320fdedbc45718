using Engine;

namespace Game.Tests.GameUi;

public sealed class QualitySettingsAdjusterScriptTests : IDisposable
{
    private const float Slow = 1f / 20f;
    private readonly Runtime _rt = new();

    public QualitySettingsAdjusterScriptTests()
    {
        _rt.Application.ScreenWidth = 1000;
        _rt.Application.ScreenHeight = 500;
    }

    public void Dispose() => _rt.Dispose();

    private T Scaler<T>(float lowFor = 2f) where T : QualitySettingsAdjusterBase, new()
    {
        var scaler = new SceneObject("Scaler").AddComponent<T>();
        scaler.timerForFPS_Low = lowFor;
        _rt.Step(Slow);
        return scaler;
    }

    private (int, int, int, int, int) Sizes() =>
        (ViewResolution.Current.Width, ViewResolution.Current.Height,
         _rt.Store.GetInt("ScreenResolutionWidth"), _rt.Store.GetInt("ScreenResolutionHeight"), _rt.Store.GetInt("ScreenResolutionCounter"));

    public static TheoryData<bool, int, int, int, int, int, string> Steps => new()
    {
        { false, 1, 900, 450, 900, 450, "V High" },
        { false, 2, 800, 400, 800, 400, "High" },
        { false, 3, 700, 350, 700, 350, "Medium" },
        { false, 4, 600, 300, 550, 275, "Low" },
        { true, 1, 900, 450, 900, 450, "V High" },
        { true, 2, 800, 400, 850, 425, "High" },
        { true, 3, 700, 425, 850, 425, "Medium" },
        { true, 4, 600, 425, 850, 425, "Low" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void At20FramesASecondTheViewStepsDownOncePerLowPeriod(bool another, int steps, int width, int height, int storedWidth, int storedHeight, string label)
    {
        // Just under two seconds of slow frames (40 of them) make one step; the first frame already counted.
        QualitySettingsAdjusterBase scaler = another ? Scaler<QualitySettingsAdjusterScriptAnother>(1.99f) : Scaler<QualitySettingsAdjusterScript>(1.99f);
        for (var i = 1; i < steps * 40; i++)
            _rt.Step(Slow);
        Assert.Equal(steps, scaler.counter);
        Assert.Equal((width, height, storedWidth, storedHeight, steps), Sizes());
        Assert.Equal(label, scaler.quality);
        Assert.Equal("FPS 20", scaler.FpsReadout);
        Assert.True(ViewResolution.Current.FullScreenRequested);
        Assert.Equal(1000, _rt.Application.ScreenWidth);
    }

    [Fact]
    public void NoStepIsTakenAfterTheFourth()
    {
        var scaler = Scaler<QualitySettingsAdjusterScript>();
        for (var i = 0; i < 400; i++)
            _rt.Step(Slow);
        Assert.Equal((4, 600), (scaler.counter, ViewResolution.Current.Width));
    }

    [Fact]
    public void TheOtherVariantRunsPhysicsAt30StepsASecond()
    {
        Scaler<QualitySettingsAdjusterScriptAnother>();
        Assert.Equal(0.0334f, _rt.Time.FixedDeltaTime);
    }

    [Theory]
    [InlineData(1f / 60f, 0f)]
    [InlineData(0.05f, 1f)]
    public void AFastRunTakesNoStepAndAPausedOneIsNotMeasured(float dt, float timeScale)
    {
        var scaler = new SceneObject("Scaler").AddComponent<QualitySettingsAdjusterScript>();
        scaler.timerForFPS_Low = 10f;
        _rt.Time.TimeScale = timeScale;
        for (var i = 0; i < 1200; i++)
            _rt.Step(dt == 0.05f ? 1f / 60f : dt);
        Assert.Equal((0, 1000), (scaler.counter, ViewResolution.Current.Width));
        Assert.Equal(timeScale == 0f ? 0f : 60f, scaler.currentFrameRate, 0.5f);
    }

    [Fact]
    public void QualityChangeThenUseOptimalResolutionDoesNothing()
    {
        var scaler = Scaler<QualitySettingsAdjusterScript>(0.5f);
        for (var i = 0; i < 10; i++)
            _rt.Step(Slow);
        Assert.Equal(1, scaler.counter);
        scaler.QualityChange();
        Assert.Equal((0, 1000), (scaler.counter, ViewResolution.Current.Width));
        ViewResolution.Current.Set(10, 10, true);
        scaler.UseOptimalResolution();
        Assert.Equal(10, ViewResolution.Current.Width);
        scaler.UseOriginalResolution();
        Assert.Equal((1000, 500, false), (ViewResolution.Current.Width, ViewResolution.Current.Height, ViewResolution.Current.FullScreenRequested));
    }

    [Theory]
    [InlineData(2, 3, 700, "Medium")]
    [InlineData(0, 0, 1000, "V High")]
    public void TheSettingsRoutineTakesTheStepAfterTheStoredOne(int stored, int counter, int width, string label)
    {
        var scaler = Scaler<QualitySettingsAdjusterScript>(100f);
        _rt.Store.SetInt("ScreenResolutionCounter", stored);
        scaler.QualityAdjustInSetting();
        for (var i = 0; i < 22; i++)
            _rt.Step(Slow);
        Assert.Equal((counter, width, label), (scaler.counter, ViewResolution.Current.Width, scaler.quality));
    }

    [Theory]
    [InlineData(1600, 900, 2, 1600, 2, false)]
    [InlineData(1600, 900, 7, 1000, 0, true)]
    [InlineData(0, 900, 1, 1000, 0, true)]
    public void TheNativeSizeIsRecordedOnceAndAnUnusableOneStartsAgain(int width, int height, int counter, int native, int startCounter, bool reported)
    {
        _rt.Store.SetInt("GotOriginals", 1);
        _rt.Store.SetInt("OriginalResolutionWidth", width);
        _rt.Store.SetInt("OriginalResolutionHeight", height);
        _rt.Store.SetInt("ScreenResolutionCounter", counter);
        var scaler = Scaler<QualitySettingsAdjusterScript>(100f);
        Assert.Equal((native, startCounter), ((int)scaler.screenWidth, scaler.counter));
        Assert.Equal(native, _rt.Store.GetInt("OriginalResolutionWidth"));
        Assert.Equal(reported, _rt.Log.Contains("is not usable", LogLevel.Warning));
    }

    [Fact]
    public void AFreshFolderRecordsTheWindowsSizeAsNative()
    {
        var scaler = Scaler<QualitySettingsAdjusterScript>(100f);
        Assert.Equal((1000f, 500f, 0), (scaler.screenWidth, scaler.screenHeight, scaler.counter));
        Assert.Equal((1, 1000, 500), (_rt.Store.GetInt("GotOriginals"), _rt.Store.GetInt("OriginalResolutionWidth"), _rt.Store.GetInt("OriginalResolutionHeight")));
        Assert.Equal("High", scaler.quality);
        Assert.Same(scaler, QualitySettingsAdjusterScript.instance);
    }
}
