using Engine;
using Game;

namespace Content.Scenes;

/// <summary>The quality settings in the state dump: level, view distance, stored caps, the benchmark and the 3-D view's size.</summary>
public static class QualityDump
{
    public const string Key = "quality";

    public static void Register() => StateDump.Current.Set(Key, static () => new Dictionary<string, object?>
    {
        ["level"] = QualityManager.QualityLevel,
        ["farClip"] = QualityManager.FarClipPlane,
        ["caps"] = new[] { QualityManager.CountVehicles, QualityManager.CountPedestrians },
        ["detected"] = Detected,
        ["benchmark"] = Benchmark(),
        ["resolution"] = new Dictionary<string, int>
        {
            ["counter"] = RawPrefs.GetInt(QualitySettingsAdjusterBase.CounterKey),
            ["width"] = ViewResolution.Current.Width,
            ["height"] = ViewResolution.Current.Height,
        },
    });

    /// <summary>Whether the first-run benchmark has chosen a level (read without writing a default).</summary>
    public static bool Detected =>
        Runtime.Current.Store.HasKey(PerformanceDetecting.DetectedKey) && BaseProfile.ResolveValue(PerformanceDetecting.DetectedKey, false);

    private static Dictionary<string, object?>? Benchmark()
    {
        var bench = SceneObject.FindObjectOfType<PerformanceDetecting>();
        if (!bench.IsAlive())
            return null;
        var result = bench.CalcResult();
        return new Dictionary<string, object?>
        {
            ["result"] = float.IsNaN(result) ? null : result,
            ["concluded"] = bench.testEnd,
        };
    }
}
