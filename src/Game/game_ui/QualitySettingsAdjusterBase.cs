using System.Collections;
using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// Watches the frame rate and, while it stays low, draws the 3-D view smaller in up to four steps,
/// each a fraction of the native size. The step reached is stored, so the next run starts there.
/// </summary>
public abstract class QualitySettingsAdjusterBase : Behaviour
{
    public const int FPS_BOX_WIDTH = 60;
    public const int FPS_BOX_HEIGHT = 30;
    public const int MaxSteps = 4;
    public const string GotOriginalsKey = "GotOriginals";
    public const string OriginalWidthKey = "OriginalResolutionWidth";
    public const string OriginalHeightKey = "OriginalResolutionHeight";
    public const string StepWidthKey = "ScreenResolutionWidth";
    public const string StepHeightKey = "ScreenResolutionHeight";
    public const string CounterKey = "ScreenResolutionCounter";
    private static readonly string[] StepLabels = ["V High", "High", "Medium", "Low"];

    public bool showFps;
    public float currentFrameRate;
    public float timerForFPS_Low;
    public float updateRate = 1f;
    public float accum;
    public int frames;
    public float timeleft;
    public int counter;
    public float timer;
    public float screenWidth;
    public float screenHeight;
    public string? quality;
    /// <summary>Where the readout is shown while <see cref="showFps"/> is set.</summary>
    public UIText? fpsText;

    /// <summary>The rate below which the view steps down.</summary>
    protected abstract float LowFrameRate { get; }

    /// <summary>The width and height factors applied at a step, and the one factor stored for both.</summary>
    protected abstract (float Width, float Height, float Stored) Step(int step);

    /// <summary>The label for the renderer's quality preset, or null to leave it unset.</summary>
    protected abstract string? PresetLabel(int preset);

    public string FpsReadout => "FPS " + currentFrameRate.ToString("F0", CultureInfo.InvariantCulture);

    public void QualityAdjustInSetting() => StartRoutine(Quality());

    public void UseOptimalResolution()
    {
        var store = Runtime.Current.Store;
        if (store.HasKey(StepWidthKey))
            ViewResolution.Current.Set(store.GetInt(StepWidthKey), store.GetInt(StepHeightKey), false);
    }

    public void UseOriginalResolution()
    {
        var store = Runtime.Current.Store;
        if (store.HasKey(GotOriginalsKey))
            ViewResolution.Current.Set(store.GetInt(OriginalWidthKey), store.GetInt(OriginalHeightKey), false);
    }

    public void QualityChange()
    {
        var store = Runtime.Current.Store;
        if (store.HasKey(GotOriginalsKey))
        {
            ViewResolution.Current.Set((int)screenWidth, (int)screenHeight, false);
            store.DeleteKey(StepWidthKey);
            store.DeleteKey(CounterKey);
            store.Flush();
        }
        counter = 0;
        timer = 0f;
    }

    public void StartNewInterval()
    {
        currentFrameRate = frames > 0 ? accum / frames : 0f;
        accum = 0f;
        frames = 0;
        ResetTimeLeft();
    }

    public void ResetTimeLeft() => timeleft = 1f / updateRate;

    public void AdjustResolution()
    {
        if (counter >= MaxSteps)
            return;
        var view = ViewResolution.Current;
        view.RequestFullScreen(true);
        view.RequestFullScreen(!view.FullScreenRequested);
        var (w, h, stored) = Step(counter);
        view.Set((int)MathF.Floor(screenWidth * w), (int)MathF.Floor(screenHeight * h), true);
        var label = StepLabels[counter];
        counter++;
        RawPrefs.SetInt(StepWidthKey, (int)MathF.Floor(screenWidth * stored));
        RawPrefs.SetInt(StepHeightKey, (int)MathF.Floor(screenHeight * stored));
        RawPrefs.SetInt(CounterKey, counter);
        view.RequestFullScreen(true);
        Log.Info("Screeen: " + stored.ToString(CultureInfo.InvariantCulture));
        quality = label;
    }

    protected override void OnStart()
    {
        Starter();
        quality = PresetLabel(QualitySettings.Current.Level) ?? quality;
    }

    protected override void OnUpdate()
    {
        var time = Runtime.Current.Time;
        WatchFrame(time.DeltaTime, time.TimeScale);
    }

    /// <summary>One frame of the frame-rate watch: a frame of <paramref name="dt"/> seconds at the given time scale.</summary>
    // PERF: every frame; arithmetic only, the readout's text is made once per measurement.
    public void WatchFrame(float dt, float timeScale)
    {
        // A paused or zero-length frame says nothing about the machine's speed.
        if (timeScale <= 0f || dt <= 0f)
            return;
        timeleft -= dt;
        accum += timeScale / dt;
        frames++;
        if (timeleft <= 0f)
        {
            StartNewInterval();
            if (showFps && fpsText.IsAlive())
                fpsText.Text = FpsReadout;
        }
        if (currentFrameRate < LowFrameRate)
        {
            timer += dt;
            if (timer >= timerForFPS_Low)
            {
                timer = 0f;
                if (counter < MaxSteps)
                    AdjustResolution();
            }
        }
    }

    private void Starter()
    {
        var store = Runtime.Current.Store;
        ViewResolution.Current.RequestFullScreen(true);
        if (store.HasKey(GotOriginalsKey))
        {
            screenWidth = store.GetInt(OriginalWidthKey);
            screenHeight = store.GetInt(OriginalHeightKey);
            counter = store.GetInt(CounterKey);
            if (screenWidth >= 1f && screenHeight >= 1f && counter is >= 0 and <= MaxSteps)
                return;
            Log.Warning($"Stored view size {screenWidth}x{screenHeight} at step {counter} is not usable; starting again from the window's size");
        }
        RecordOriginals();
    }

    private void RecordOriginals()
    {
        var app = Runtime.Current.Application;
        screenWidth = app.ScreenWidth;
        screenHeight = app.ScreenHeight;
        counter = 0;
        var store = Runtime.Current.Store;
        store.SetInt(OriginalWidthKey, app.ScreenWidth);
        store.SetInt(OriginalHeightKey, app.ScreenHeight);
        store.SetInt(GotOriginalsKey, 1);
        store.SetInt(CounterKey, 0);
        store.Flush();
    }

    private IEnumerator Quality()
    {
        yield return new WaitSeconds(1f);
        counter = Runtime.Current.Store.GetInt(CounterKey);
        if (counter != 0)
        {
            AdjustResolution();
        }
        else
        {
            ViewResolution.Current.Set((int)screenWidth, (int)screenHeight, true);
            quality = StepLabels[0];
        }
    }
}
