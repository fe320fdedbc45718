using Engine;
using Game.Character;

namespace Content.Characters;

/// <summary>
/// On the get-in states: once the hero has turned to the seat, asks the animation controller to
/// fit the skeleton onto the vehicle's driver rig. A state behaviour rather than a clip event,
/// because the controller is switched off while the hero gets in and events reach only live parts.
/// </summary>
public sealed class SeatTweakStart : AnimationStateBehaviour
{
    public const float At = 0.3f;

    private bool started;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => started = false;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (started || stateInfo.NormalizedTime < At)
            return;
        started = true;
        var controller = animator.GetComponent<AnimationController>();
        if (controller.IsAlive())
            controller.StartTweak();
    }
}
