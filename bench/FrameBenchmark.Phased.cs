using System.Diagnostics;
using System.Runtime;

namespace Bench;

public static partial class FrameBenchmark
{
    private const int JitWarmUpFrames = 240;
    private const int JitMaxWarmUpFrames = 6000;
    private const double JitQuietSeconds = 0.5;

    /// <summary>Ours and the baseline, each in its awake and settled phases, with the ratio of medians of each phase.</summary>
    private static int RunPhased(string scenario, Scenario s, Phases phases)
    {
        // The awake phase starts at the load, so the code both worlds run is compiled beforehand on
        // throwaway copies; otherwise whichever runs first pays the JIT inside its figures.
        WarmUp(s.Baseline, JitWarmUpFrames);
        WarmUp(s.Make, JitWarmUpFrames);
        var baseline = MeasurePhased(s.Baseline, s, phases);
        var ours = MeasurePhased(s.Make, s, phases);
        Console.Error.WriteLine(FormatPhase($"{scenario}, first {phases.AwakeFrames} frames", ours.Awake));
        Console.Error.WriteLine(FormatPhase($"{s.BaselineName}, first {phases.AwakeFrames} frames", baseline.Awake));
        Console.Error.WriteLine($"ratio of medians, awake: {ours.Awake.Median / baseline.Awake.Median:F2}");
        Console.Error.WriteLine(FormatPhase($"{scenario}, settled {Settling(ours)}", ours.Settled));
        Console.Error.WriteLine(FormatPhase($"{s.BaselineName}, settled {Settling(baseline)}", baseline.Settled));
        Console.Error.WriteLine($"ratio of medians, settled: {ours.Settled.Median / baseline.Settled.Median:F2}");
        if (ours.Awake.PhysicsMedian is { } awakeLayer && ours.Settled.PhysicsMedian is { } settledLayer)
        {
            Console.Error.WriteLine($"our physics layer's step alone: awake median {awakeLayer:F3} ms (ratio {awakeLayer / baseline.Awake.Median:F2}), "
                + $"settled median {settledLayer:F3} ms (ratio {settledLayer / baseline.Settled.Median:F2})");
        }
        if (phases.Backdrop is { } backdrop)
        {
            var city = MeasurePhased(backdrop, s, phases);
            Console.Error.WriteLine(FormatPhase("backdrop alone, first frames", city.Awake));
            Console.Error.WriteLine(FormatPhase("backdrop alone, later frames", city.Settled));
            Console.Error.WriteLine($"ratio of medians less the backdrop: awake {(ours.Awake.Median - city.Awake.Median) / baseline.Awake.Median:F2}, "
                + $"settled {(ours.Settled.Median - city.Settled.Median) / baseline.Settled.Median:F2}");
        }
        Console.Error.WriteLine($"peak working set {ours.PeakWorkingSet / (1024 * 1024)} MiB (baseline {baseline.PeakWorkingSet / (1024 * 1024)} MiB)");
        return CompareSettings(scenario, ours.Physics, baseline.Physics);
    }

    /// <summary>
    /// Steps a throwaway copy for the given frames and then until the JIT has been quiet for a while:
    /// the runtime compiles quickly first and recompiles what runs often, optimised, in the background,
    /// the later the busier the machine; figures taken before that are of the quick code.
    /// </summary>
    private static void WarmUp(Func<IFrameSubject> make, int frames)
    {
        using var subject = make();
        var quiet = Stopwatch.StartNew();
        var compiled = JitInfo.GetCompiledMethodCount();
        for (var i = 0; i < JitMaxWarmUpFrames && (i < frames || quiet.Elapsed.TotalSeconds < JitQuietSeconds); i++)
        {
            subject.Frame(Dt);
            var now = JitInfo.GetCompiledMethodCount();
            if (now == compiled)
                continue;
            compiled = now;
            quiet.Restart();
        }
    }

    private static string Settling(PhasedResult r) =>
        r.SettledAt >= 0 ? $"from frame {r.SettledAt}"
        : r.SleptAfterAll ? $"(put to sleep: {r.PutToSleep} bodies awake)"
        : $"(NOT settled: {r.PutToSleep} put to sleep woke)";

    private static string FormatPhase(string name, Phase p) =>
        $"{name,-42} median {p.Median:F3} ms  worst {p.Worst:F3} ms  allocated {p.BytesPerFrame:F0} B/frame";

    private readonly record struct Phase(double Median, double Worst, double BytesPerFrame, double? PhysicsMedian);

    private readonly record struct PhasedResult(Phase Awake, Phase Settled, int SettledAt, int PutToSleep, bool SleptAfterAll, long PeakWorkingSet, JitterSettings? Physics);

    private static PhasedResult MeasurePhased(Func<IFrameSubject> make, Scenario s, Phases phases)
    {
        using var subject = make();
        for (var i = 0; i < s.WarmupFrames; i++)
            subject.Frame(Dt);
        var times = new double[Math.Max(phases.AwakeFrames, phases.SettledFrames)];
        var physics = new double[times.Length];
        var awake = Timed(subject, times, physics, phases.AwakeFrames);
        var frame = phases.AwakeFrames;
        while (!subject.Settled && frame < phases.SettleWithin)
        {
            subject.Frame(Dt);
            frame++;
        }
        subject.TakePhysicsMilliseconds();
        var settledAt = subject.Settled ? frame : -1;
        var putToSleep = 0;
        // Jitter2 puts bodies to sleep at the start of its next step, and a heap put to sleep can be
        // woken by a neighbour put to sleep with it: a few rounds make the rest lie still.
        for (var round = 0; round < 10 && !subject.Settled; round++)
        {
            var awakeNow = subject.PutToSleep();
            if (round == 0)
                putToSleep = awakeNow;
            subject.Frame(Dt);
            subject.Frame(Dt);
        }
        var settled = Timed(subject, times, physics, phases.SettledFrames);
        using var me = Process.GetCurrentProcess();
        return new PhasedResult(awake, settled, settledAt, putToSleep, subject.Settled, me.PeakWorkingSet64, subject.Physics);
    }

    private static Phase Timed(IFrameSubject subject, double[] times, double[] physics, int frames)
    {
        var sw = new Stopwatch();
        var timesPhysics = subject.TakePhysicsMilliseconds() is not null;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            subject.Frame(Dt);
            times[i] = sw.Elapsed.TotalMilliseconds;
            physics[i] = subject.TakePhysicsMilliseconds() ?? 0d;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var span = times.AsSpan(0, frames);
        span.Sort();
        double? physicsMedian = null;
        if (timesPhysics)
        {
            var layer = physics.AsSpan(0, frames);
            layer.Sort();
            physicsMedian = layer[frames / 2];
        }
        return new Phase(span[frames / 2], span[^1], allocated / (double)frames, physicsMedian);
    }
}
