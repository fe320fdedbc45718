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
    // PERF: finished calls are kept for the next ones, since NPCs ask for one with every shot. They
    // wait in _spent until the end of a run, so a call still listed as due is never reused early.
    private readonly List<DelayedCall> _spent = [];
    private readonly Stack<DelayedCall> _free = new();

    public void Add(Behaviour owner, string method, float delay, float rate, bool runWhileInactive)
    {
        var action = Resolve(owner.GetType(), method)
            ?? throw new ArgumentException($"{owner.GetType().Name} has no parameterless method named {method}");
        var call = _free.Count > 0 ? _free.Pop() : new DelayedCall();
        call.Set(owner, method, action, runtime.Time.ScaledTime + delay, rate, runWhileInactive, runtime.Time.FrameCount + 1);
        _calls.Add(call);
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
            {
                _spent.Add(c);
                continue;
            }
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
                if (_calls.Remove(c))
                    _spent.Add(c);
                continue;
            }
            if (c.Rate >= 0f)
                c.DueTime += Math.Max(c.Rate, 1e-4f);
            else if (_calls.Remove(c))
                _spent.Add(c);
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
        _due.Clear();
        foreach (var c in _spent)
        {
            c.Clear();
            _free.Push(c);
        }
        _spent.Clear();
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

    private sealed class DelayedCall
    {
        public Behaviour Owner { get; private set; } = null!;

        public string Method { get; private set; } = "";

        public Action<Behaviour> Action { get; private set; } = null!;

        public double DueTime { get; set; }

        public float Rate { get; private set; }

        public bool RunWhileInactive { get; private set; }

        public int NotBeforeFrame { get; private set; }

        public void Set(Behaviour owner, string method, Action<Behaviour> action, double due, float rate, bool runWhileInactive, int notBeforeFrame)
        {
            Owner = owner;
            Method = method;
            Action = action;
            DueTime = due;
            Rate = rate;
            RunWhileInactive = runWhileInactive;
            NotBeforeFrame = notBeforeFrame;
        }

        // A kept call holds on to nothing of the behaviour it ran for.
        public void Clear()
        {
            Owner = null!;
            Action = null!;
            Method = "";
        }
    }
}
