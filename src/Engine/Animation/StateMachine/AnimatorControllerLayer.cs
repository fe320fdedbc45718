namespace Engine;

/// <summary>
/// One layer of a controller: a state machine (states, a default state, transitions from any state),
/// a starting weight, how it blends over the layers below, an optional set of bones it touches,
/// and whether it runs an IK pass.
/// </summary>
[SharedAcrossCopies]
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorStateTransition> _anyState = [];
    private readonly Dictionary<int, AnimatorState> _byHash = [];

    internal AnimatorControllerLayer(string name, int index)
    {
        Name = name;
        Index = index;
    }

    public string Name { get; }

    public int Index { get; }

    /// <summary>Weight the layer starts with; the base layer always weighs 1.</summary>
    public float DefaultWeight { get; set; } = 1f;

    public AnimatorLayerBlending Blending { get; set; } = AnimatorLayerBlending.Override;

    /// <summary>The bones this layer poses; none means all of them.</summary>
    public IReadOnlyCollection<HumanBone>? Mask { get; set; }

    /// <summary>Whether the animator's IK pass runs (and calls its IK hook) for this layer.</summary>
    public bool IKPass { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;

    public AnimatorState? DefaultState { get; set; }

    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => _anyState;

    /// <summary>Adds a state; the first one added becomes the default state.</summary>
    public AnimatorState AddState(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.Index >= 0)
            throw new InvalidOperationException($"State {state.Name} already belongs to a layer");
        if (_byHash.ContainsKey(state.NameHash))
            throw new InvalidOperationException($"Layer {Name} already has a state named {state.Name}");
        state.Index = _states.Count;
        state.FullPathHash = Animator.StringToHash(Name + "." + state.Name);
        _states.Add(state);
        _byHash[state.NameHash] = state;
        _byHash[state.FullPathHash] = state;
        DefaultState ??= state;
        return state;
    }

    public AnimatorState AddState(string name, ProceduralClip clip) => AddState(new AnimatorState(name, clip));

    public AnimatorState AddState(string name, BlendTree1D blendTree) => AddState(new AnimatorState(name, blendTree));

    /// <summary>A transition checked from whatever state plays, before that state's own transitions.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(destination);
        _anyState.Add(t);
        return t;
    }

    /// <summary>The state by short-name or full-path hash.</summary>
    public AnimatorState? FindState(int hash) => _byHash.GetValueOrDefault(hash);

    public AnimatorState? FindState(string name) => FindState(Animator.StringToHash(name));
}
