namespace Engine;

/// <summary>
/// Logic attached to an animator state. Each animator gets its own instance of each behaviour its
/// controller's states name, so one controller can drive many characters. The state info handed to
/// these callbacks carries the normalized time since the state began, which keeps growing across the
/// passes of a loop (and past 1 for a state held at its end), unlike the animator's own state info.
/// </summary>
public abstract class AnimationStateBehaviour
{
    /// <summary>The state began (at the start of a transition into it, or at once by play).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>
    /// The layer came into this state's sub-state machine from a state outside it (or at its start);
    /// called before <see cref="OnStateEnter"/>. States outside any sub-state machine never get it.
    /// </summary>
    public virtual void OnStateMachineEnter(Animator animator, int stateMachinePathHash)
    {
    }

    /// <summary>Every animator update while the state plays, the transitions out of it included.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>The state ended (a transition out of it finished, or play replaced it).</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }
}
