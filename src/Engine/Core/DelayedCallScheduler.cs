using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Named delayed and repeating calls on behaviours, in scaled time. A call that falls due while its
/// object is inactive is skipped (a repeating call keeps its rhythm) unless it was asked to run
/// while inactive. A call never runs in the frame that asked for it: one with no delay runs on the
/// next frame.
/// </summary>
internal sealed class DelayedCallScheduler(Runtime runtime)
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> Methods = new();
    private readonly List<DelayedCall> _calls = [];
    private readonly List<DelayedCall> _due = [];

    public void Add(Behaviour owner, string method, float delay, float rate, bool runWhileInactive)
    {
        var action = Resolve(owner.GetType(), method)
            ?? throw new ArgumentException($"{owner.GetType().Name} has no parameterless method named {method}");
        _calls.Add(new DelayedCall(owner, method, action, runtime.Time.ScaledTime + delay, rate, runWhileInactive)
        {
            NotBeforeFrame = runtime.Time.FrameCount + 1,
        });
    }

    // PERF: compacted in place rather than RemoveAll with a capturing predicate: every behaviour
    // destroyed comes through here, and streaming destroys whole vehicles while the game runs.
    public void Cancel(Behaviour owner, string? method)
    {
        var kept = 0;
        for (var i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Owner == owner && (method is null || c.Method == method))
                continue;
            _calls[kept++] = c;
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
    }

    public bool IsPending(Behaviour owner, string method)
    {
        foreach (var c in _calls)
        {
            if (c.Owner == owner && c.Method == method)
                return true;
        }
        return false;
    }

    public void Run()
    {
        var now = runtime.Time.ScaledTime;
        var frame = runtime.Time.FrameCount;
        _due.Clear();
        foreach (var c in _calls)
        {
            if (c.DueTime <= now + 1e-6 && frame >= c.NotBeforeFrame)
                _due.Add(c);
        }
        foreach (var c in _due)
        {
            if (c.Owner.IsDestroyed)
            {
                _calls.Remove(c);
                continue;
            }
            if (c.Rate >= 0f)
                c.DueTime += Math.Max(c.Rate, 1e-4f);
            else
                _calls.Remove(c);
            if (!c.RunWhileInactive && !c.Owner.IsActiveAndEnabled)
                continue;
            try
            {
                c.Action(c.Owner);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                runtime.Log.Write(LogLevel.Error, $"{c.Owner.GetType().Name}.{c.Method} failed: {e.InnerException}");
            }
        }
    }

    private static Action<Behaviour>? Resolve(Type type, string name) => Methods.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null)
                return b => m.Invoke(b, null);
        }
        return null;
    });

    private sealed class DelayedCall(Behaviour owner, string method, Action<Behaviour> action, double due, float rate, bool runWhileInactive)
    {
        public Behaviour Owner { get; } = owner;

        public string Method { get; } = method;

        public Action<Behaviour> Action { get; } = action;

        public double DueTime { get; set; } = due;

        public float Rate { get; } = rate;

        public bool RunWhileInactive { get; } = runWhileInactive;

        public int NotBeforeFrame { get; init; }
    }
}
