using System.Diagnostics;

namespace Bench;

public static partial class FrameBenchmark
{
    /// <summary>Frames each subject steps in its turn: a second of play, long enough to keep its caches warm.</summary>
    private const int TurnFrames = 60;

    /// <summary>
    /// The baseline and the scenario's subjects, each compiled on a throwaway copy first, then built
    /// afresh, warmed alike and stepped in turns, so the JIT and a change in the machine's load fall on
    /// all of them alike. The baseline goes first: each peak working set is the process's after that
    /// subject's throwaway run, so the baseline's stays its own.
    /// </summary>
    private static Result[] MeasureInterleaved(Scenario s, IReadOnlyList<Func<IFrameSubject>> makes)
    {
        var peaks = new long[makes.Count];
        for (var i = 0; i < makes.Count; i++)
        {
            WarmUp(makes[i], Math.Max(JitWarmUpFrames, s.WarmupFrames));
            peaks[i] = PeakWorkingSet();
        }
        var runs = new List<SubjectRun>(makes.Count);
        try
        {
            foreach (var make in makes)
                runs.Add(new SubjectRun(make(), s.MeasuredFrames));
            foreach (var run in runs)
                run.Warm(s.WarmupFrames);
            for (var start = 0; start < s.MeasuredFrames; start += TurnFrames)
            {
                var end = Math.Min(start + TurnFrames, s.MeasuredFrames);
                foreach (var run in runs)
                {
                    for (var i = start; i < end; i++)
                        run.Step(i);
                }
            }
            var results = new Result[runs.Count];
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

    private static long PeakWorkingSet()
    {
        using var me = Process.GetCurrentProcess();
        return me.PeakWorkingSet64;
    }

    /// <summary>One subject's measured frames: times, allocation, and what it spent in our physics layer's step.</summary>
    private sealed class SubjectRun : IDisposable
    {
        private readonly IFrameSubject _subject;
        private readonly StepAllocationMeter? _meter;
        private readonly Stopwatch _watch = new();
        private readonly double[] _times;
        private readonly double[] _physics;
        private readonly bool _timesPhysics;
        private readonly int _settledFrom;
        private long _bytes;
        private long _settledBytes;
        private long _insideAtSettled;
        private JitterSettings? _settings;
        private string? _summary;

        /// <summary>
        /// Takes what it needs of the subject at once, while the subject's runtime is the one last made;
        /// afterwards it is current only within its own frames.
        /// </summary>
        public SubjectRun(IFrameSubject subject, int frames)
        {
            _subject = subject;
            _meter = subject.Native is { } native ? new StepAllocationMeter(native) : null;
            _timesPhysics = subject.TakePhysicsMilliseconds() is not null;
            _times = new double[frames];
            _physics = new double[frames];
            _settledFrom = frames / 5;
        }

        public void Warm(int frames)
        {
            for (var i = 0; i < frames; i++)
                _subject.Frame(Dt);
            _subject.TakePhysicsMilliseconds();
        }

        public void Step(int frame)
        {
            if (frame == _settledFrom)
                _insideAtSettled = _meter?.Bytes ?? 0;
            _subject.Enter();
            var before = GC.GetAllocatedBytesForCurrentThread();
            _watch.Restart();
            _subject.Frame(Dt);
            _times[frame] = _watch.Elapsed.TotalMilliseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            _bytes += allocated;
            if (frame >= _settledFrom)
                _settledBytes += allocated;
            _physics[frame] = _subject.TakePhysicsMilliseconds() ?? 0d;
            if (frame != _times.Length - 1)
                return;
            _settings = _subject.Physics;
            _summary = _subject.Summary;
        }

        public Result Result(long peakWorkingSet)
        {
            var frames = _times.Length;
            Array.Sort(_times);
            Array.Sort(_physics);
            double? physicsMedian = _timesPhysics ? _physics[frames / 2] : null;
            var settledFrames = (double)(frames - _settledFrom);
            long? inside = _meter is null ? null : _meter.Bytes - _insideAtSettled;
            return new Result(_times[frames / 2], _times[^1], _bytes / (double)frames, _settledBytes / settledFrames, _settledBytes, inside, physicsMedian, peakWorkingSet, _settings, _summary);
        }

        public void Dispose()
        {
            _meter?.Dispose();
            _subject.Dispose();
        }
    }
}
