using Engine;

namespace Game;

/// <summary>Plays a clip where the animated object stands when its animation state is entered.</summary>
public sealed class PlaySoundOnAnimation : AnimationStateBehaviour
{
    public AudioClip? sound;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        PointSoundManager.Instance?.PlayCustomClipAtPoint(animator.Transform.Position, sound, null);
}
