using Engine;

namespace Game;

/// <summary>Plays a sound of a kind where the animated object stands when its animation state is entered.</summary>
public sealed class PlaySoundTypeOnAnimation
{
    public TypeOfSound soundType = TypeOfSound.None;

    public void OnStateEnter(Transform animated) =>
        PointSoundManager.Instance?.PlaySoundAtPoint(animated.Position, soundType);
}
