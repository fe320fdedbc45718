using System.Numerics;

namespace Engine;

/// <summary>
/// A clip computed rather than keyed: a length, looping or not, the root's motion per second in model
/// space (velocity and yaw rate), events at normalized times, and a function that poses the bones.
/// </summary>
[SharedAcrossCopies]
public sealed class ProceduralClip
{
    private readonly List<AnimationEvent> _events = [];

    public ProceduralClip(string name, float length, bool loop, ClipPoseFunction? pose = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length > 0f))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip {name} needs a length above zero");
        Name = name;
        Length = length;
        IsLooping = loop;
        Pose = pose;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    public bool IsLooping { get; }

    /// <summary>How far the root moves per second while this clip plays, in the model's own space (+Z forward).</summary>
    public Vector3 RootVelocity { get; init; }

    /// <summary>How fast the root turns while this clip plays, in degrees per second (positive to the right).</summary>
    public float RootYawRate { get; init; }

    public ClipPoseFunction? Pose { get; }

    /// <summary>The events in normalized-time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public bool HasRootMotion => RootVelocity != Vector3.Zero || RootYawRate != 0f;

    /// <summary>Adds an event calling a method by name when playback passes the normalized time.</summary>
    public ProceduralClip AddEvent(float normalizedTime, string functionName) => AddEvent(new AnimationEvent(normalizedTime, functionName));

    public ProceduralClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        if (animationEvent.Clip is not null && animationEvent.Clip != this)
            throw new InvalidOperationException($"Event {animationEvent.FunctionName} already belongs to clip {animationEvent.Clip.Name}");
        animationEvent.Clip = this;
        var i = _events.Count;
        while (i > 0 && _events[i - 1].NormalizedTime > animationEvent.NormalizedTime)
            i--;
        _events.Insert(i, animationEvent);
        return this;
    }

    /// <summary>Writes the clip's pose at a time in seconds into the pose (wrapped for loops, clamped otherwise).</summary>
    public void Sample(AnimationPose pose, float time)
    {
        ArgumentNullException.ThrowIfNull(pose);
        Pose?.Invoke(pose, IsLooping ? Mathx.Repeat(time, Length) : Mathx.Clamp(time, 0f, Length));
    }

    public override string ToString() => $"{Name} (clip, {Length:0.###} s{(IsLooping ? ", loop" : "")})";
}
