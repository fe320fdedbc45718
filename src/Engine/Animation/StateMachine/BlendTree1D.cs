namespace Engine;

/// <summary>
/// Clips blended by one float parameter: each child sits at a threshold, the two around the
/// parameter's value share the pose linearly, and all children keep one normalized time.
/// </summary>
[SharedAcrossCopies]
public sealed class BlendTree1D
{
    private readonly List<(ProceduralClip Clip, float Threshold)> _children = [];

    /// <summary>Most clips one tree may hold; weights are worked out on the stack.</summary>
    public const int MaxChildren = 16;

    public BlendTree1D(string parameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        Parameter = parameter;
        ParameterHash = Animator.StringToHash(parameter);
    }

    public string Parameter { get; }

    public int ParameterHash { get; }

    public IReadOnlyList<(ProceduralClip Clip, float Threshold)> Children => _children;

    /// <summary>Adds a clip at a threshold; thresholds are kept in increasing order.</summary>
    public BlendTree1D Add(ProceduralClip clip, float threshold)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_children.Count == MaxChildren)
            throw new InvalidOperationException($"A blend tree holds at most {MaxChildren} clips");
        var i = _children.Count;
        while (i > 0 && _children[i - 1].Threshold > threshold)
            i--;
        _children.Insert(i, (clip, threshold));
        return this;
    }

    /// <summary>Fills the weight of every child for a parameter value; they sum to 1.</summary>
    internal void Weights(float value, Span<float> weights)
    {
        weights.Clear();
        var n = _children.Count;
        if (n == 0)
            return;
        if (value <= _children[0].Threshold)
        {
            weights[0] = 1f;
            return;
        }
        if (value >= _children[n - 1].Threshold)
        {
            weights[n - 1] = 1f;
            return;
        }
        for (var i = 0; i < n - 1; i++)
        {
            var a = _children[i].Threshold;
            var b = _children[i + 1].Threshold;
            if (value < a || value > b)
                continue;
            var t = b > a ? (value - a) / (b - a) : 0f;
            weights[i] = 1f - t;
            weights[i + 1] = t;
            return;
        }
    }
}
