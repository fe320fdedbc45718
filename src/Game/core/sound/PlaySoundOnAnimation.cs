using Engine;

namespace Game;

/// <summary>Plays a clip where the animated object stands when its animation state is entered.</summary>
public sealed class PlaySoundOnAnimation
{
    public AudioClip? sound;

    public void OnStateEnter(Transform animated) =>
        PointSoundManager.Instance?.PlayCustomClipAtPoint(animated.Position, sound, null);
}
