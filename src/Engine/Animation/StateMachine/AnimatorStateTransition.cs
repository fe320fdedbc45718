namespace Engine;

/// <summary>
/// A way out of a state (or out of any state): the destination, conditions that must all hold, an
/// optional exit time in normalized time, and a cross-fade duration in normalized time of the source
/// state or in fixed seconds, starting the destination at a normalized offset.
/// </summary>
[SharedAcrossCopies]
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = [];

    internal AnimatorStateTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source state after which the transition may start (each pass, for a loop below 1).</summary>
    public float ExitTime { get; set; } = 0.75f;

    public float Duration { get; set; } = 0.25f;

    /// <summary>True: <see cref="Duration"/> is in seconds; false: in normalized time of the source state.</summary>
    public bool HasFixedDuration { get; set; }

    /// <summary>Normalized time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Shorthand for a true bool or a set trigger.</summary>
    public AnimatorStateTransition When(string parameter) => AddCondition(AnimatorConditionMode.If, 0f, parameter);

    public AnimatorStateTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f) => AddCondition(mode, threshold, parameter);

    /// <summary>Sets the exit time (and turns it on) and the cross-fade; chainable.</summary>
    public AnimatorStateTransition WithExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorStateTransition WithDuration(float duration, bool fixedSeconds = false)
    {
        Duration = MathF.Max(0f, duration);
        HasFixedDuration = fixedSeconds;
        return this;
    }
}
