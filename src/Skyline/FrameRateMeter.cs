using System.Diagnostics;

namespace Skyline;

/// <summary>
/// The frames per second the window drew over its latest frames, on real time: a ring of the
/// moments frames ended, so a steady run reads its figure without allocating.
/// </summary>
internal sealed class FrameRateMeter
{
    public const int DefaultWindow = 600;
    private readonly long[] _ends;
    private readonly long _ticksPerSecond;
    private int _next;
    private int _count;

    /// <param name="window">How many of the latest frames the figure covers.</param>
    /// <param name="ticksPerSecond">The clock's ticks in a second (the stopwatch's by default).</param>
    public FrameRateMeter(int window = DefaultWindow, long ticksPerSecond = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(window, 1);
        // One more moment than frames: the start of the oldest frame counted.
        _ends = new long[window + 1];
        _ticksPerSecond = ticksPerSecond > 0 ? ticksPerSecond : Stopwatch.Frequency;
    }

    /// <summary>Frames the figure covers now: those drawn, up to the window.</summary>
    public int Frames => Math.Max(0, _count - 1);

    /// <summary>Frames per second over <see cref="Frames"/>, or null before a frame has ended.</summary>
    public double? FramesPerSecond
    {
        get
        {
            if (_count < 2)
                return null;
            var newest = _ends[(_next - 1 + _ends.Length) % _ends.Length];
            var oldest = _ends[(_next - _count + _ends.Length) % _ends.Length];
            var seconds = (double)(newest - oldest) / _ticksPerSecond;
            return seconds > 0 ? Frames / seconds : null;
        }
    }

    /// <summary>Marks the moment the first frame starts.</summary>
    public void Start() => Mark(Stopwatch.GetTimestamp());

    /// <summary>Marks the moment a frame ended.</summary>
    public void FrameEnded() => Mark(Stopwatch.GetTimestamp());

    /// <summary>Marks a moment on the meter's clock, in ticks.</summary>
    public void Mark(long ticks)
    {
        _ends[_next] = ticks;
        _next = (_next + 1) % _ends.Length;
        _count = Math.Min(_count + 1, _ends.Length);
    }
}
