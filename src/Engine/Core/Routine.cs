/*
 * Drives an iterator step by step and records what it waits for. Advance resumes the innermost
 * iterator, turns the yielded value into a WaitKind plus its wake time, condition or awaited
 * routine, and returns to the caller, which has to judge when the wait is over. Advance itself
 * never checks the wait, so calling it early resumes the body early.
 */
using System.Collections;

namespace Engine;

/// <summary>A running iterator routine of a behaviour.</summary>
public sealed class Routine
{
    /// <summary>
    /// Innermost iterator on top; the ones below are suspended at the yield that handed over to it.
    /// </summary>
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal RoutineWaitKind WaitKind { get; set; }

    internal double WakeTime { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal Routine? Awaited { get; set; }

    /// <summary>
    /// Only sets the flag. A routine stopping itself still runs to its next yield, and Advance may
    /// then return true although IsRunning is false.
    /// </summary>
    public void Stop() => IsRunning = false;

    /// <summary>Runs the routine up to its next wait; false once it has ended.</summary>
    internal bool Advance(Runtime runtime)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // A throw in a nested iterator ends the whole routine; the outer iterators are not
                // resumed and cannot catch it.
                runtime.Log.Write(LogLevel.Error, $"Routine of {Owner.Name} failed: {e}");
                IsRunning = false;
                return false;
            }
            if (!moved)
            {
                // The parent goes on within this same call, so finishing a nested iterator costs
                // no frame.
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    WaitKind = RoutineWaitKind.NextFrame;
                    return true;
                case WaitSeconds w:
                    WaitKind = RoutineWaitKind.ScaledTime;
                    // An absolute time: at scaled time 10, a wait of 0.5 gives 10.5.
                    WakeTime = runtime.Time.ScaledTime + w.Seconds;
                    return true;
                case WaitRealSeconds r:
                    WaitKind = RoutineWaitKind.RealTime;
                    WakeTime = runtime.Time.UnscaledTime + r.Seconds;
                    return true;
                case WaitEndOfFrame:
                    WaitKind = RoutineWaitKind.EndOfFrame;
                    return true;
                case WaitPhysicsStep:
                    WaitKind = RoutineWaitKind.PhysicsStep;
                    return true;
                case WaitUntil u:
                    WaitKind = RoutineWaitKind.Condition;
                    Condition = u.Condition;
                    return true;
                case Routine other:
                    WaitKind = RoutineWaitKind.Routine;
                    Awaited = other;
                    return true;
                case IEnumerator nested:
                    // A nested iterator starts at once, without a wait of its own.
                    _stack.Push(nested);
                    continue;
                default:
                    // Any other yielded value waits one frame, as null does.
                    WaitKind = RoutineWaitKind.NextFrame;
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }
}
