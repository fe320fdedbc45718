namespace Engine;

/// <summary>
/// A state of a layer: a clip or a 1-D blend tree of clips, a tag, a speed (times an optional float
/// parameter), its transitions out, and the state behaviours every animator instances for it.
/// </summary>
[SharedAcrossCopies]
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = [];
    private readonly List<Func<AnimationStateBehaviour>> _behaviours = [];
    private string _tag = string.Empty;

    public AnimatorState(string name, ProceduralClip clip)
        : this(name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Clip = clip;
        Clips = [clip];
    }

    public AnimatorState(string name, BlendTree1D blendTree)
        : this(name)
    {
        ArgumentNullException.ThrowIfNull(blendTree);
        if (blendTree.Children.Count == 0)
            throw new ArgumentException($"Blend tree of state {name} has no clips", nameof(blendTree));
        BlendTree = blendTree;
        Clips = new ProceduralClip[blendTree.Children.Count];
        for (var i = 0; i < Clips.Length; i++)
            Clips[i] = blendTree.Children[i].Clip;
    }

    private AnimatorState(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        NameHash = Animator.StringToHash(name);
        TagHash = Animator.StringToHash(string.Empty);
        Clips = [];
    }

    public string Name { get; }

    public int NameHash { get; }

    /// <summary>Hash of "Layer.State", set when the state joins a layer.</summary>
    public int FullPathHash { get; internal set; }

    public string Tag
    {
        get => _tag;
        set
        {
            _tag = value ?? string.Empty;
            TagHash = Animator.StringToHash(_tag);
        }
    }

    public int TagHash { get; private set; }

    public ProceduralClip? Clip { get; }

    public BlendTree1D? BlendTree { get; }

    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter the speed is multiplied by; none for a constant speed.</summary>
    public string? SpeedParameter
    {
        get;
        set
        {
            field = value;
            SpeedParameterHash = string.IsNullOrEmpty(value) ? 0 : Animator.StringToHash(value);
        }
    }

    internal int SpeedParameterHash { get; private set; }

    /// <summary>Looping when its clip (or its blend tree's first clip) loops.</summary>
    public bool IsLooping => Clips.Length > 0 && Clips[0].IsLooping;

    public IReadOnlyList<AnimatorStateTransition> Transitions => _transitions;

    internal ProceduralClip[] Clips { get; }

    internal int Index { get; set; } = -1;

    internal IReadOnlyList<Func<AnimationStateBehaviour>> BehaviourFactories => _behaviours;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(destination);
        _transitions.Add(t);
        return t;
    }

    /// <summary>Names a behaviour type; each animator playing this controller makes its own instance.</summary>
    public AnimatorState AddBehaviour<T>() where T : AnimationStateBehaviour, new()
    {
        _behaviours.Add(static () => new T());
        return this;
    }

    /// <summary>Names a behaviour made by <paramref name="make"/>, once for each animator playing this controller.</summary>
    public AnimatorState AddBehaviour(Func<AnimationStateBehaviour> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        _behaviours.Add(make);
        return this;
    }

    /// <summary>The sub-state machine the state belongs to (empty: the layer's own machine).</summary>
    public string StateMachine { get; private set; } = string.Empty;

    /// <summary>Hash of <see cref="StateMachine"/>, 0 when the state belongs to none.</summary>
    public int StateMachineHash { get; private set; }

    /// <summary>Puts the state into a named sub-state machine; entering it from outside calls OnStateMachineEnter.</summary>
    public AnimatorState InStateMachine(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        StateMachine = name;
        StateMachineHash = Animator.StringToHash(name);
        return this;
    }

    public AnimatorState WithTag(string tag)
    {
        Tag = tag;
        return this;
    }

    public override string ToString() => $"{Name} (state)";
}
