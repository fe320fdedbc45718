namespace Engine;

/// <summary>
/// A call a clip makes when its playback passes a normalized time: the named public method on the
/// behaviours of the animator's object, with no argument or with the float, int, string or object given.
/// </summary>
[SharedAcrossCopies]
public sealed class AnimationEvent
{
    public AnimationEvent(float normalizedTime, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        NormalizedTime = Mathx.Clamp01(normalizedTime);
        FunctionName = functionName;
    }

    public float NormalizedTime { get; }

    public string FunctionName { get; }

    public float FloatParameter { get; init; }

    public int IntParameter { get; init; }

    public string? StringParameter { get; init; }

    /// <summary>An object handed to a receiver whose one parameter is of its type (a sound clip, a sprite).</summary>
    public object? ObjectParameter { get; init; }

    /// <summary>The boxed arguments handed to receivers, one array per kind of argument, made on first delivery.</summary>
    internal object?[]?[] ArgumentsByKind { get; } = new object?[]?[6];

    /// <summary>The clip it belongs to, set when it is added.</summary>
    public ProceduralClip? Clip { get; internal set; }
}
