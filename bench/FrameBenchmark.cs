using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>
/// The headless frame benchmark: steps a scenario at a fixed 1/60 s and reports median and worst
/// milliseconds per frame, allocated bytes per frame and peak working set, beside the same figures
/// for the bare baseline (an empty runtime) where the scenario has one.
/// </summary>
public static class FrameBenchmark
{
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 600;
    private const float Dt = 1f / 60f;

    public static readonly IReadOnlyDictionary<string, Func<Runtime>> Scenarios = new Dictionary<string, Func<Runtime>>
    {
        ["empty"] = () => new Runtime(),
        ["behaviours"] = Behaviours,
        ["game"] = GameScene,
    };

    public static int Run(string scenario)
    {
        if (!Scenarios.TryGetValue(scenario, out var make))
        {
            Console.Error.WriteLine($"unknown scenario '{scenario}'; known: {string.Join(", ", Scenarios.Keys)}");
            return 2;
        }
        var result = Measure(make);
        Console.Error.WriteLine(Format(scenario, result));
        if (scenario != "empty")
            Console.Error.WriteLine(Format("empty (baseline)", Measure(Scenarios["empty"])));
        return 0;
    }

    private static string Format(string name, (double Median, double Worst, double BytesPerFrame, long PeakWorkingSet) r) =>
        $"{name,-18} median {r.Median:F3} ms  worst {r.Worst:F3} ms  allocated {r.BytesPerFrame:F0} B/frame  peak working set {r.PeakWorkingSet / (1024 * 1024)} MiB";

    private static (double, double, double, long) Measure(Func<Runtime> make)
    {
        using var rt = make();
        rt.StepFrames(WarmupFrames, Dt);
        var times = new double[MeasuredFrames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            sw.Restart();
            rt.Step(Dt);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        using var me = Process.GetCurrentProcess();
        return (times[MeasuredFrames / 2], times[^1], allocated / (double)MeasuredFrames, me.PeakWorkingSet64);
    }

    private static Runtime Behaviours()
    {
        var rt = new Runtime();
        for (var i = 0; i < 1000; i++)
            new SceneObject($"o{i}").AddComponent<Spinner>();
        return rt;
    }

    private static Runtime GameScene()
    {
        var rt = new Runtime();
        Content.ContentSetup.Register(rt);
        rt.Scenes.Load("Game");
        return rt;
    }

    private sealed class Spinner : Behaviour
    {
        protected override void OnUpdate() => Transform.Rotate(System.Numerics.Vector3.UnitY, 1f);

        protected override void OnPhysicsStep() => Transform.LocalPosition += System.Numerics.Vector3.UnitX * 0.001f;
    }
}
