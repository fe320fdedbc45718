using Engine;

namespace Game;

/// <summary>Plays a sound of a kind where the animated object stands when its animation state is entered.</summary>
public sealed class PlaySoundTypeOnAnimation : AnimationStateBehaviour
{
    public TypeOfSound soundType = TypeOfSound.None;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        PointSoundManager.Instance?.PlaySoundAtPoint(animator.Transform.Position, soundType);
}
