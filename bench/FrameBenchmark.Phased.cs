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
        var makes = new List<Func<IFrameSubject>> { s.Baseline, s.Make };
        if (phases.Backdrop is { } backdrop)
            makes.Add(backdrop);
        var results = MeasurePhased(s, phases, makes);
        var baseline = results[0];
        var ours = results[1];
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
        if (results.Length > 2)
        {
            var city = results[2];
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

    /// <summary>
    /// The baseline, the subject and the backdrop, each compiled on a throwaway copy first, then built
    /// afresh and stepped in turns through the awake phase, left to settle one by one untimed, and
    /// stepped in turns again through the settled phase, so a change in the machine's load falls on all
    /// of them alike. Each peak working set is the process's after that one's throwaway run.
    /// </summary>
    private static PhasedResult[] MeasurePhased(Scenario s, Phases phases, IReadOnlyList<Func<IFrameSubject>> makes)
    {
        // The awake phase starts at the load, so the code every world runs is compiled beforehand.
        var peaks = new long[makes.Count];
        for (var i = 0; i < makes.Count; i++)
        {
            WarmUp(makes[i], JitWarmUpFrames);
            peaks[i] = PeakWorkingSet();
        }
        var runs = new List<PhasedRun>(makes.Count);
        try
        {
            foreach (var make in makes)
                runs.Add(new PhasedRun(make(), phases));
            foreach (var run in runs)
                run.Warm(s.WarmupFrames);
            InTurns(runs, phases.AwakeFrames, awake: true);
            foreach (var run in runs)
                run.Settle(phases);
            InTurns(runs, phases.SettledFrames, awake: false);
            var results = new PhasedResult[runs.Count];
            for (var i = 0; i < runs.Count; i++)
                results[i] = runs[i].Result(peaks[i]);
            return results;
        }
        finally
        {
            foreach (var run in runs)
                run.Dispose();
        }
    }

    private static void InTurns(List<PhasedRun> runs, int frames, bool awake)
    {
        for (var start = 0; start < frames; start += TurnFrames)
        {
            var end = Math.Min(start + TurnFrames, frames);
            foreach (var run in runs)
            {
                for (var i = start; i < end; i++)
                    run.Step(awake, i);
            }
        }
    }

    /// <summary>One subject's two measured phases and how it settled between them.</summary>
    private sealed class PhasedRun : IDisposable
    {
        private readonly IFrameSubject _subject;
        private readonly Stopwatch _watch = new();
        private readonly bool _timesPhysics;
        private readonly double[][] _times;
        private readonly double[][] _physics;
        private readonly long[] _bytes = new long[2];
        private int _settledAt = -1;
        private int _putToSleep;
        private JitterSettings? _settings;

        public PhasedRun(IFrameSubject subject, Phases phases)
        {
            _subject = subject;
            _timesPhysics = subject.TakePhysicsMilliseconds() is not null;
            _times = [new double[phases.AwakeFrames], new double[phases.SettledFrames]];
            _physics = [new double[phases.AwakeFrames], new double[phases.SettledFrames]];
        }

        public void Warm(int frames)
        {
            for (var i = 0; i < frames; i++)
                _subject.Frame(Dt);
            _subject.TakePhysicsMilliseconds();
        }

        public void Step(bool awake, int frame)
        {
            var phase = awake ? 0 : 1;
            var before = GC.GetAllocatedBytesForCurrentThread();
            _watch.Restart();
            _subject.Frame(Dt);
            _times[phase][frame] = _watch.Elapsed.TotalMilliseconds;
            _bytes[phase] += GC.GetAllocatedBytesForCurrentThread() - before;
            _physics[phase][frame] = _subject.TakePhysicsMilliseconds() ?? 0d;
            if (!awake && frame == _times[1].Length - 1)
                _settings = _subject.Physics;
        }

        /// <summary>Steps untimed until everything sleeps or the time is up, then puts to sleep what still moves.</summary>
        public void Settle(Phases phases)
        {
            var frame = phases.AwakeFrames;
            while (!_subject.Settled && frame < phases.SettleWithin)
            {
                _subject.Frame(Dt);
                frame++;
            }
            if (_subject.Settled)
                _settledAt = frame;
            // Jitter2 puts bodies to sleep at the start of its next step, and a heap put to sleep can be
            // woken by a neighbour put to sleep with it: a few rounds make the rest lie still.
            for (var round = 0; round < 10 && !_subject.Settled; round++)
            {
                var awakeNow = _subject.PutToSleep();
                if (round == 0)
                    _putToSleep = awakeNow;
                _subject.Frame(Dt);
                _subject.Frame(Dt);
            }
            _subject.TakePhysicsMilliseconds();
        }

        public PhasedResult Result(long peakWorkingSet) =>
            new(Phase(0), Phase(1), _settledAt, _putToSleep, _subject.Settled, peakWorkingSet, _settings);

        public void Dispose() => _subject.Dispose();

        private Phase Phase(int phase)
        {
            var times = _times[phase];
            var frames = times.Length;
            Array.Sort(times);
            double? physicsMedian = null;
            if (_timesPhysics)
            {
                Array.Sort(_physics[phase]);
                physicsMedian = _physics[phase][frames / 2];
            }
            return new Phase(times[frames / 2], times[^1], _bytes[phase] / (double)frames, physicsMedian);
        }
    }
}
