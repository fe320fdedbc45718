namespace Engine;

/// <summary>A parameter a controller declares: its name, kind and starting value.</summary>
[SharedAcrossCopies]
public sealed class AnimatorParameter
{
    public AnimatorParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
        Hash = Animator.StringToHash(name);
    }

    public string Name { get; }

    public int Hash { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>Starting value: the float, the int (truncated) or the bool (non-zero is true).</summary>
    public float DefaultValue { get; }
}
