namespace Engine;

public sealed partial class Animator
{
    // A state whose speed parameter is negative plays its clip backwards, from the end to the start.
    private float SignedStateSpeed(AnimatorState state) => state.Speed * SpeedMultiplier(state);

    // A one-shot clip entered to play backwards starts from its end rather than sitting on its first frame.
    private float ReversedStart(AnimatorState state, float time) =>
        !state.IsLooping && time <= 0f && SignedStateSpeed(state) < 0f ? 1f : time;
}
