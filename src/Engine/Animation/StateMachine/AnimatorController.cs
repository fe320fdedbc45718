namespace Engine;

/// <summary>
/// An animation state machine built in code: parameters and layers. Build it once and hand it to
/// any number of animators; each keeps its own parameter values, times and state behaviours.
/// </summary>
[SharedAcrossCopies]
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly Dictionary<int, int> _parameterIndex = [];
    private readonly List<AnimatorControllerLayer> _layers = [];

    public AnimatorController(string name = "Controller")
    {
        Name = name;
        AddLayer("Base Layer");
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorControllerLayer> Layers => _layers;

    public AnimatorControllerLayer BaseLayer => _layers[0];

    /// <summary>Bumped by every change, so animators rebuild what they derived from it.</summary>
    internal int Version { get; private set; }

    public AnimatorControllerLayer AddLayer(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var layer = new AnimatorControllerLayer(name, _layers.Count);
        _layers.Add(layer);
        Version++;
        return layer;
    }

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        var p = new AnimatorParameter(name, type, defaultValue);
        if (_parameterIndex.ContainsKey(p.Hash))
            throw new InvalidOperationException($"Controller {Name} already has a parameter named {name}");
        _parameterIndex[p.Hash] = _parameters.Count;
        _parameters.Add(p);
        Version++;
        return p;
    }

    public AnimatorController Float(string name, float defaultValue = 0f) => Add(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorController Int(string name, int defaultValue = 0) => Add(name, AnimatorParameterType.Int, defaultValue);

    public AnimatorController Bool(string name, bool defaultValue = false) => Add(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController Trigger(string name) => Add(name, AnimatorParameterType.Trigger);

    /// <summary>Index of a parameter by hash, or -1.</summary>
    internal int IndexOfParameter(int hash) => _parameterIndex.GetValueOrDefault(hash, -1);

    private AnimatorController Add(string name, AnimatorParameterType type, float value = 0f)
    {
        AddParameter(name, type, value);
        return this;
    }
}
