/*
 * Runs each routine's body piece by piece on behalf of a behaviour. Start advances a new routine
 * at once and keeps it if it has more to do; Runtime.Step then calls Resume in each physics step,
 * after update and after rendering. The stop methods leave a routine in the list, and the sweep at
 * the end of Resume takes it out.
 */
using System.Collections;

namespace Engine;

/// <summary>Keeps the runtime's routines and resumes each at the point of the frame it waits for.</summary>
internal sealed class RoutineScheduler(Runtime runtime)
{
    private readonly List<Routine> _routines = [];
    private readonly List<Routine> _snapshot = [];

    public int Count => _routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        // A refused start still hands back a routine, already stopped, so the caller gets an
        // object it can query rather than null.
        var r = new Routine(owner, body);
        if (owner.IsDestroyed || owner.OwnerOrNull is not { ActiveInHierarchy: true })
        {
            runtime.Log.Write(LogLevel.Warning, $"Routine cannot start on the inactive object {owner.Name}");
            r.Stop();
            return r;
        }
        if (r.Advance(runtime))
            _routines.Add(r);
        return r;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner)
                r.Stop();
        }
    }

    /// <summary>Stops the routines of every behaviour on an object that went inactive or was destroyed.</summary>
    public void StopAllOf(SceneObject obj)
    {
        foreach (var r in _routines)
        {
            if (r.Owner.OwnerOrNull == obj)
                r.Stop();
        }
    }

    public void Resume(RoutineWaitKind phase)
    {
        // Looping over a copy lets a resumed body call Start, which adds to _routines, without
        // breaking the loop. The newcomer has already advanced once and waits for a later Resume.
        _snapshot.Clear();
        _snapshot.AddRange(_routines);
        foreach (var r in _snapshot)
        {
            if (!r.IsRunning || !Due(r, phase))
                continue;
            if (!r.Advance(runtime))
                r.Stop();
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private bool Due(Routine r, RoutineWaitKind phase)
    {
        if (r.Owner.IsDestroyed)
        {
            r.Stop();
            return false;
        }
        // The last arm serves the after-update phase, where physics and end-of-frame waits yield
        // false. The 1e-6 absorbs rounding: with a WakeTime of 2.0, a clock at 1.9999995 is
        // already due.
        return phase switch
        {
            RoutineWaitKind.PhysicsStep => r.WaitKind == RoutineWaitKind.PhysicsStep,
            RoutineWaitKind.EndOfFrame => r.WaitKind == RoutineWaitKind.EndOfFrame,
            _ => r.WaitKind switch
            {
                RoutineWaitKind.NextFrame => true,
                RoutineWaitKind.ScaledTime => runtime.Time.ScaledTime >= r.WakeTime - 1e-6,
                RoutineWaitKind.RealTime => runtime.Time.UnscaledTime >= r.WakeTime - 1e-6,
                RoutineWaitKind.Condition => CheckCondition(r),
                RoutineWaitKind.Routine => r.Awaited is null || !r.Awaited.IsRunning,
                _ => false,
            },
        };
    }

    /// <summary>
    /// A condition that throws stops its routine, so the error is logged once and not again each
    /// frame.
    /// </summary>
    private bool CheckCondition(Routine r)
    {
        try
        {
            return r.Condition!();
        }
        catch (Exception e)
        {
            runtime.Log.Write(LogLevel.Error, $"Routine condition of {r.Owner.Name} failed: {e}");
            r.Stop();
            return false;
        }
    }
}
