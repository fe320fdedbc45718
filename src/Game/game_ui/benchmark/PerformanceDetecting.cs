using Engine;
using Game.UI;

namespace Game;

/// <summary>
/// The first-run benchmark: runs its test groups one after the other behind a progress bar, picks
/// Low, Mid or High from the mean score, stores that it ran and lets the next scene in. A machine
/// scoring too low is told so on the result panel and may play anyway.
/// </summary>
public sealed class PerformanceDetecting : Behaviour
{
    public sealed class TestGroup
    {
        public string Name = string.Empty;
        public PerformanceTest[] PerformanceTests = [];
    }

    public const string DetectedKey = nameof(SystemSettingsList.PerformanceDetected);

    public float ResultToUltraQuality = 95f;
    public float ResultToHighQuality = 70f;
    public float ResultToMidQuality = 50f;
    public float ResultToLowQuality = 20f;
    public float MinRam = 600f;
    public TestGroup[] TestGroups = [];
    public SceneObject? ResultPanel;
    public SceneLoader? sceneLoader;
    public UIImage? fillBar;
    public UIText? ProgressText;
    public bool IsDebug;

    public float detectingTime;
    public float time;
    public int index;
    public readonly Dictionary<PerformanceTest, float> testResults = [];
    public bool testEnd;
    public bool startTesting;

    /// <summary>The level chosen, or null while running or when the result panel is up.</summary>
    public int? ChosenLevel { get; private set; }

    public bool MinimumRequirements() => MinRam > Runtime.Current.Application.SystemMemoryMegabytes;

    public void Init()
    {
        startTesting = true;
        if (MinimumRequirements())
        {
            \u0421onclude(0f);
            return;
        }
        index = 0;
        StartGroup();
        if (testEnd)
            return;
        var total = 0f;
        foreach (var group in TestGroups)
            total += group.PerformanceTests.Length == 0 ? 0f : group.PerformanceTests.Max(static p => p.DetectingTime);
        detectingTime = time = total;
    }

    public void EndTest(float result, PerformanceTest test)
    {
        if (testEnd)
            return;
        if (!test.IsNotReturnResults)
            testResults[test] = result;
        var group = TestGroups[index];
        if (!group.PerformanceTests.All(static p => p.IsEnd) && !(CalcResult() < ResultToMidQuality))
            return;
        index++;
        StartGroup();
    }

    /// <summary>The mean recorded score; not a number while nothing is recorded.</summary>
    public float CalcResult() => testResults.Count == 0 ? float.NaN : testResults.Values.Sum() / testResults.Count;

    public void \u0421onclude(float result)
    {
        Log.Info("Performance Testing Conclude: " + result);
        detectingTime = 0f;
        testEnd = true;
        int? level = null;
        if (result > ResultToUltraQuality || result > ResultToHighQuality)
        {
            level = 2;
        }
        else if (result > ResultToMidQuality)
        {
            level = 1;
            Log.Info("Performance Testing Quality Setting " + 1);
        }
        else if (result > ResultToLowQuality)
        {
            level = 0;
        }

        if (level is { } chosen)
        {
            ChosenLevel = chosen;
            QualityManager.ChangeQuality(chosen, false);
            BaseProfile.StoreValue(true, DetectedKey);
            ResultPanel?.SetActive(false);
            sceneLoader?.ActivateScene();
        }
        else
        {
            ResultPanel?.SetActive(true);
            QualityManager.ChangeQuality(0, false);
        }
    }

    public void PlayAnyway()
    {
        ResultPanel?.SetActive(false);
        BaseProfile.StoreValue(true, DetectedKey);
        sceneLoader?.ActivateScene();
    }

    public void PlayBonusGame() => ResultPanel?.SetActive(false);

    private int shownPercent = -1;

    /// <summary>The share of the expected time gone by, in whole percent.</summary>
    public int ProgressPercent => detectingTime <= 0f || time <= 0f ? 100 : (int)((1f - detectingTime / time) * 100f);

    public string Progress => ProgressPercent + "%";

    protected override void OnStart() => Init();

    protected override void OnPhysicsStep()
    {
        if (!startTesting)
            return;
        detectingTime -= Runtime.Current.Time.FixedDeltaTime;
        if (fillBar.IsAlive())
            fillBar.FillAmount = detectingTime <= 0f || time <= 0f ? 1f : 1f - detectingTime / time;
        // PERF: the text is made only when the shown percentage changes.
        if (ProgressText.IsAlive() && ProgressPercent != shownPercent)
        {
            shownPercent = ProgressPercent;
            ProgressText.Text = Progress;
        }
    }

    private void StartGroup()
    {
        while (index < TestGroups.Length && TestGroups[index].PerformanceTests.Length == 0)
        {
            Log.Warning($"Benchmark group '{TestGroups[index].Name}' has no tests; skipped");
            index++;
        }
        if (index < TestGroups.Length && !(CalcResult() < ResultToMidQuality))
        {
            foreach (var test in TestGroups[index].PerformanceTests)
            {
                test.Init();
                test.EndTestingEvent += EndTest;
            }
            return;
        }
        \u0421onclude(CalcResult());
    }
}
