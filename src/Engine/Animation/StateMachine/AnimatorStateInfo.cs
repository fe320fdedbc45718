namespace Engine;

/// <summary>
/// What a layer plays: the state's hashes, its normalized time (wrapped to [0, 1) for a loop, held
/// in [0, 1] otherwise), its length in seconds and its speed.
/// </summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length, float speedMultiplier)
    {
        State = state;
        NormalizedTime = normalizedTime;
        Length = length;
        SpeedMultiplier = speedMultiplier;
    }

    internal AnimatorState? State { get; }

    /// <summary>The state's own name; empty when nothing plays.</summary>
    public string Name => State?.Name ?? string.Empty;

    public int FullPathHash => State?.FullPathHash ?? 0;

    public int ShortNameHash => State?.NameHash ?? 0;

    public int TagHash => State?.TagHash ?? 0;

    public float NormalizedTime { get; }

    public float Length { get; }

    public bool Loop => State?.IsLooping ?? false;

    /// <summary>The state's own speed.</summary>
    public float Speed => State?.Speed ?? 0f;

    /// <summary>The value of the state's speed parameter (1 without one).</summary>
    public float SpeedMultiplier { get; }

    /// <summary>True for the state's name or its layer-qualified path ("Base Layer.Grounded").</summary>
    public bool IsName(string name)
    {
        if (State is null)
            return false;
        var hash = Animator.StringToHash(name);
        return hash == State.NameHash || hash == State.FullPathHash;
    }

    public bool IsTag(string tag) => State is not null && Animator.StringToHash(tag) == State.TagHash;
}
