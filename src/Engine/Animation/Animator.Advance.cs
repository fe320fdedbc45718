/*
 * Runs the controller's state machine one layer at a time. AdvanceLayer enters the default state
 * if the layer is idle, applies a requested state change, moves the current state and the one
 * fading in, fires clip events, calls state behaviours and only then looks for a transition. A
 * layer's progress lives in its LayerPlayback, where Next is the state fading in and becomes
 * Current when the fade ends. Enter, FinishTransition and ExitAll write those fields before they
 * call a behaviour, so callbacks see the layer already changed. A controller must be set before a
 * layer is advanced.
 */
namespace Engine;

public sealed partial class Animator
{
    /// <summary>
    /// CallState logs a failure as OnState plus the value's name, so the names must match the
    /// behaviour methods, as MachineEnter does for OnStateMachineEnter.
    /// </summary>
    private enum StateCallback
    {
        Enter,
        MachineEnter,
        Update,
        Exit,
    }

    private void EnsureStarted(LayerPlayback l, int layerIndex)
    {
        // A waiting request counts as a start, so the default state is not entered only to be left
        // at once.
        if (l.Current is not null || l.Pending is not null)
            return;
        var state = _controller!.Layers[layerIndex].DefaultState;
        if (state is not null)
            Enter(l, layerIndex, state, 0f, asNext: false);
    }

    private void AdvanceLayer(int layerIndex, float dt)
    {
        var l = _layers[layerIndex];
        EnsureStarted(l, layerIndex);
        if (l.Pending is not null)
            ApplyPending(l, layerIndex);
        if (l.Current is null)
            return;

        var cur = l.Current;
        // Kept from before the step, because a loop's exit time is tested against the span crossed
        // and not the point reached.
        var prevElapsed = l.CurrentElapsed;
        // Read before AdvanceTime clears it, so FireEvents learns whether this is the first step
        // since the state was entered.
        var curFresh = l.CurrentFresh;
        AdvanceTime(cur, dt, ref l.CurrentTime, ref l.CurrentElapsed, ref l.CurrentFresh, out var curFrom, out var curTo);
        FireEvents(cur, curFrom, curTo, curFresh);
        if (l.Next is { } next)
        {
            var nextFresh = l.NextFresh;
            AdvanceTime(next, dt, ref l.NextTime, ref l.NextElapsed, ref l.NextFresh, out var nextFrom, out var nextTo);
            FireEvents(next, nextFrom, nextTo, nextFresh);
            // The fade counts dt in seconds, whatever the speed or length of the two states.
            l.FadeElapsed += dt;
            if (l.FadeElapsed >= l.FadeDuration)
                FinishTransition(l, layerIndex);
        }

        if (l.Current is not null)
            CallState(l, layerIndex, l.Current, l.CurrentElapsed, StateCallback.Update);
        if (l.Next is not null)
            CallState(l, layerIndex, l.Next, l.NextElapsed, StateCallback.Update);
        // Once a fade has ended or a callback has asked for another state, cur's transitions no
        // longer apply, so the choice waits for the next step.
        if (l.Current != cur || l.Pending is not null)
            return;

        var layer = _controller!.Layers[layerIndex];
        // Any-state transitions are tried first and may cut into a fade; the state's own wait
        // until the fade is over.
        var chosen = Choose(layer.AnyStateTransitions, l, prevElapsed, anyState: true);
        if (chosen is null && !l.InTransition)
            chosen = Choose(cur.Transitions, l, prevElapsed, anyState: false);
        if (chosen is not null)
            StartTransition(l, layerIndex, chosen);
    }

    /// <summary>
    /// Moves a state's time on. The step ran from <paramref name="from"/> to <paramref name="to"/> in
    /// normalized time before wrapping, so a loop that passes its end more than once counts each pass.
    /// </summary>
    private void AdvanceTime(AnimatorState state, float dt, ref float time, ref float elapsed, ref bool fresh, out float from, out float to)
    {
        from = time;
        var length = StateLength(state);
        // In normalized time: 0.5 s at speed 1 in a 2 s state is a step of 0.25. A state without
        // length stands still instead of dividing by zero.
        var step = length > 0f ? dt * SignedStateSpeed(state) / length : 0f;
        // Adding the size of the step makes elapsed time count up in reverse play too, and lets it
        // pass 1 where a state that does not loop has its time clamped.
        elapsed += MathF.Abs(step);
        to = time + step;
        if (state.IsLooping)
        {
            // The floor wraps reverse play as well: 0.1 with a step of -0.25 gives -0.15, which
            // becomes 0.85.
            time = to - MathF.Floor(to);
        }
        else
        {
            to = Mathx.Clamp01(to);
            time = to;
        }
        fresh = false;
    }

    private void ApplyPending(LayerPlayback l, int layerIndex)
    {
        var state = l.Pending!;
        var time = l.PendingTime;
        var fade = l.PendingFade;
        var fixedFade = l.PendingFadeFixed;
        // Cleared before any callback runs, so a request made inside one is kept for the next
        // step.
        l.Pending = null;
        // These values mean no start time was given. Asking for the current state without a fade
        // then leaves it running, while a real time restarts it there.
        if (float.IsNegativeInfinity(time) || float.IsNaN(time))
        {
            if (fade <= 0f && state == l.Current)
                return;
            time = 0f;
        }
        if (fade <= 0f || l.Current is null)
        {
            ExitAll(l, layerIndex);
            Enter(l, layerIndex, state, time, asNext: false);
            return;
        }
        // A fade not fixed in seconds is a share of the current state's length: 0.25 of a 2 s
        // state is 0.5 s.
        BeginFade(l, layerIndex, state, time, fixedFade ? fade : fade * StateLength(l.Current));
    }

    /// <summary>
    /// List order is priority: the first transition that passes is taken. Exit times are tested
    /// only for the state's own transitions, not for any-state ones.
    /// </summary>
    private AnimatorStateTransition? Choose(IReadOnlyList<AnimatorStateTransition> transitions, LayerPlayback l, float prevElapsed, bool anyState)
    {
        var count = transitions.Count;
        for (var i = 0; i < count; i++)
        {
            var t = transitions[i];
            // A fade already heading to the destination is never cut into by the same move again.
            if (anyState && (t.Destination == l.Next || (!t.CanTransitionToSelf && t.Destination == l.Current)))
                continue;
            if (!anyState && t.HasExitTime && !ExitTimeReached(l.Current!, t.ExitTime, prevElapsed, l.CurrentElapsed))
                continue;
            if (ConditionsHold(t))
                return t;
        }
        return null;
    }

    /// <summary>
    /// With exit time 0.75, a loop stepping from 1.7 to 1.8 passes it, as the floor after
    /// subtracting 0.75 goes from 0 to 1; the step on to 1.9 does not. Without a loop, or from exit
    /// time 1 up, the test stays true once reached, so conditions may come true later.
    /// </summary>
    private static bool ExitTimeReached(AnimatorState state, float exitTime, float before, float now)
    {
        if (!state.IsLooping || exitTime >= 1f)
            return now >= exitTime;
        // A loop may leave at its exit time on every pass, but only in the step that passes it.
        return MathF.Floor(now - exitTime) > MathF.Floor(before - exitTime) || (now == exitTime && before == now);
    }

    /// <summary>
    /// Conditions are joined by and, so an empty list holds. A parameter the controller lacks fails
    /// its condition, even for IfNot.
    /// </summary>
    private bool ConditionsHold(AnimatorStateTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var p = _controller!.IndexOfParameter(c.ParameterHash);
            if (p < 0)
                return false;
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => _bools[p],
                AnimatorConditionMode.IfNot => !_bools[p],
                AnimatorConditionMode.Greater => ParameterValue(p) > c.Threshold,
                AnimatorConditionMode.Less => ParameterValue(p) < c.Threshold,
                AnimatorConditionMode.Equals => ParameterValue(p) == c.Threshold,
                _ => ParameterValue(p) != c.Threshold,
            };
            if (!ok)
                return false;
        }
        return true;
    }

    private void StartTransition(LayerPlayback l, int layerIndex, AnimatorStateTransition t)
    {
        // By index: a foreach over the read-only list would box its enumerator on every transition.
        var conditions = t.Conditions;
        // Only the transition taken uses up its triggers, and it does so before any callback, so a
        // trigger set in one survives.
        for (var i = 0; i < conditions.Count; i++)
        {
            var p = _controller!.IndexOfParameter(conditions[i].ParameterHash);
            if (p >= 0 && _controller.Parameters[p].Type is AnimatorParameterType.Trigger)
                _bools[p] = false;
        }
        // Worked out before FinishTransition replaces Current, so a relative duration is measured
        // on the state that was current when the transition was chosen.
        var seconds = t.HasFixedDuration ? t.Duration : t.Duration * StateLength(l.Current!);
        if (l.InTransition)
            FinishTransition(l, layerIndex);
        if (seconds <= 0f)
        {
            ExitAll(l, layerIndex);
            Enter(l, layerIndex, t.Destination, t.Offset, asNext: false);
            return;
        }
        BeginFade(l, layerIndex, t.Destination, t.Offset, seconds);
    }

    private void BeginFade(LayerPlayback l, int layerIndex, AnimatorState destination, float offset, float seconds)
    {
        // A layer holds two states at most, so a running fade is completed at once and its
        // destination becomes the state to fade from.
        if (l.InTransition)
            FinishTransition(l, layerIndex);
        l.FadeElapsed = 0f;
        l.FadeDuration = seconds;
        Enter(l, layerIndex, destination, offset, asNext: true);
    }

    private void FinishTransition(LayerPlayback l, int layerIndex)
    {
        var old = l.Current;
        var oldTime = l.CurrentElapsed;
        l.Current = l.Next;
        l.CurrentTime = l.NextTime;
        l.CurrentElapsed = l.NextElapsed;
        l.CurrentFresh = l.NextFresh;
        l.Next = null;
        l.FadeElapsed = l.FadeDuration = 0f;
        if (old is not null)
            CallState(l, layerIndex, old, oldTime, StateCallback.Exit);
    }

    private void ExitAll(LayerPlayback l, int layerIndex)
    {
        // Copied first because the fields are emptied before the Exit calls. The layer has no
        // state during those calls, so callers follow with Enter.
        var cur = l.Current;
        var next = l.Next;
        var curTime = l.CurrentElapsed;
        var nextTime = l.NextElapsed;
        l.Current = l.Next = null;
        l.FadeElapsed = l.FadeDuration = 0f;
        if (cur is not null)
            CallState(l, layerIndex, cur, curTime, StateCallback.Exit);
        if (next is not null)
            CallState(l, layerIndex, next, nextTime, StateCallback.Exit);
    }

    private void Enter(LayerPlayback l, int layerIndex, AnimatorState state, float time, bool asNext)
    {
        // A start of 1.25 becomes 0.25 in a loop and 1 otherwise. Elapsed time starts from the
        // resulting value too, not from zero.
        time = state.IsLooping ? time - MathF.Floor(time) : Mathx.Clamp01(time);
        time = ReversedStart(state, time);
        if (asNext)
        {
            l.Next = state;
            l.NextTime = l.NextElapsed = time;
            l.NextFresh = true;
        }
        else
        {
            l.Current = state;
            l.CurrentTime = l.CurrentElapsed = time;
            l.CurrentFresh = true;
        }
        var machine = state.StateMachineHash;
        var enteredMachine = machine != 0 && machine != l.EnteredMachine;
        // Stored even when zero, so going to a state outside the machine and back calls
        // MachineEnter again, while moves within one machine do not.
        l.EnteredMachine = machine;
        if (enteredMachine)
            CallState(l, layerIndex, state, time, StateCallback.MachineEnter);
        CallState(l, layerIndex, state, time, StateCallback.Enter);
    }

    // State behaviours are handed the time since the state began, never wrapped: a loop's passes
    // count up (1.25 is a quarter into the second pass), which attack timing relies on.
    private void CallState(LayerPlayback l, int layerIndex, AnimatorState state, float time, StateCallback which)
    {
        if (state.BehaviourFactories.Count == 0)
            return;
        var behaviours = BehavioursOf(l, state);
        var info = Info(state, time);
        foreach (var b in behaviours)
        {
            // Caught per behaviour, so one that throws does not keep the others from their call.
            try
            {
                switch (which)
                {
                    case StateCallback.Enter:
                        b.OnStateEnter(this, info, layerIndex);
                        break;
                    case StateCallback.MachineEnter:
                        b.OnStateMachineEnter(this, state.StateMachineHash);
                        break;
                    case StateCallback.Update:
                        b.OnStateUpdate(this, info, layerIndex);
                        break;
                    default:
                        b.OnStateExit(this, info, layerIndex);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{b.GetType().Name}.OnState{which} in {state.Name} on {Name} failed: {e}");
            }
        }
    }

    /// <summary>
    /// Instances are made on first use and kept in the layer's playback by state index, so their
    /// fields last from one visit to the next and are not shared between layers. A changed number
    /// of factories makes them all anew.
    /// </summary>
    private static AnimationStateBehaviour[] BehavioursOf(LayerPlayback l, AnimatorState state)
    {
        if (state.Index >= l.Behaviours.Length)
            Array.Resize(ref l.Behaviours, state.Index + 1);
        var made = l.Behaviours[state.Index];
        if (made is not null && made.Length == state.BehaviourFactories.Count)
            return made;
        made = new AnimationStateBehaviour[state.BehaviourFactories.Count];
        for (var i = 0; i < made.Length; i++)
            made[i] = state.BehaviourFactories[i]();
        l.Behaviours[state.Index] = made;
        return made;
    }
}
