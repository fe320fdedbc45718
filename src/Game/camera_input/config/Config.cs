using Engine;

namespace Game;

/// <summary>
/// A camera mode's tuning: named config modes of typed parameters. A switch of config mode glides
/// numbers and vectors to the new mode's values over its blend time, while flags, texts and
/// selections change at once.
/// </summary>
public abstract partial class Config : Behaviour
{
    public const string DefaultMode = "Default";
    public const float DefaultTransitionTime = 0.25f;

    public delegate void OnTransitMode(string mode, float t);

    public delegate void OnTransitionStart(string oldMode, string newMode);

    // The first config mode inserted is the reference of the blend: only its keys glide.
    public OrderedDictionary<string, OrderedDictionary<string, Param>> Params = new(StringComparer.Ordinal);
    public OrderedDictionary<string, float> Transitions = new(StringComparer.Ordinal);
    public string? ResourceAsset;
    public OnTransitMode? TransitCallback;
    public OnTransitionStart? TransitionStartCallback;
    public int ModeIndex;

    private string currentMode = DefaultMode;
    private float transitionTime;
    private readonly Dictionary<string, Param> currParams = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Param> oldParams = new(StringComparer.Ordinal);
    private bool enableLiveGUI;

    public bool LiveGUIEnabled => enableLiveGUI;

    /// <summary>Builds the tables, overlays the camera parameter file and makes "Default" current. Each table type fills <see cref="Params"/> first.</summary>
    public virtual void LoadDefault()
    {
        Transitions.Clear();
        foreach (var mode in Params.Keys)
            Transitions[mode] = DefaultTransitionTime;
        Deserialize(DefaultConfigPath);
        currentMode = DefaultMode;
        if (Params.TryGetValue(DefaultMode, out var defaults))
        {
            CopyInto(defaults, currParams);
            CopyInto(defaults, oldParams);
        }
    }

    public bool SetCameraMode(string name)
    {
        if (!Params.ContainsKey(name) || string.Equals(name, currentMode, StringComparison.Ordinal))
            return false;
        TransitionStartCallback?.Invoke(currentMode, name);
        currentMode = name;
        transitionTime = 0f;
        // A switch in the middle of a blend starts from the values in effect, so it never jumps.
        CopyInto(currParams, oldParams);
        return true;
    }

    public string GetCurrentMode() => currentMode;

    public float GetTransitionTime(string mode)
    {
        var blendTime = Transitions.TryGetValue(mode, out var time) ? time : DefaultTransitionTime;
        return blendTime > 0f ? MathF.Min(1f, transitionTime / blendTime) : 1f;
    }

    /// <summary>One blend step over the frame's scaled duration; the owning camera mode calls it once per frame.</summary>
    public void StepBlend() => StepBlend(Runtime.Current.Time.DeltaTime);

    public void StepBlend(float deltaTime)
    {
        if (Params.Count == 0)
            return;
        var before = GetTransitionTime(currentMode);
        transitionTime += deltaTime;
        var t = GetTransitionTime(currentMode);
        var reference = Params.GetAt(0).Value;
        Params.TryGetValue(currentMode, out var target);
        // PERF: runs every frame; values are blended in place and nothing is allocated.
        for (var i = 0; i < reference.Count; i++)
        {
            var (key, fallback) = reference.GetAt(i);
            var to = target is not null && target.TryGetValue(key, out var p) && p.Type == fallback.Type ? p : fallback;
            var current = Working(currParams, key, to);
            var from = Working(oldParams, key, current);
            current.Interpolate(from, to, t);
        }
        // Listeners hear each step after its values are in place, and the step that completes a blend
        // reports t = 1 once, so a value glided alongside (the RPG camera's distance) lands exactly.
        if (t > 0f && (t < 1f || before < 1f))
            TransitCallback?.Invoke(currentMode, t);
    }

    public void AddMode(string name)
    {
        if (Params.ContainsKey(name))
        {
            Log.Warning($"Config: {GetType().Name} already has the config mode {name}");
            return;
        }
        var table = new OrderedDictionary<string, Param>(StringComparer.Ordinal);
        if (Params.TryGetValue(DefaultMode, out var defaults))
        {
            foreach (var (key, param) in defaults)
                table.Add(key, param.Clone());
        }
        Params.Add(name, table);
        Transitions[name] = DefaultTransitionTime;
    }

    public void DeleteMode(string name)
    {
        Params.Remove(name);
        Transitions.Remove(name);
        ModeIndex = 0;
    }

    public void EnableLiveGUI(bool flag) => enableLiveGUI = flag;

    private static void CopyInto(IEnumerable<KeyValuePair<string, Param>> source, Dictionary<string, Param> destination)
    {
        foreach (var (key, param) in source)
        {
            if (destination.TryGetValue(key, out var held) && held.Type == param.Type)
                held.Set(param);
            else
                destination[key] = param.Clone();
        }
    }

    // The working copy of a key, remade when the key is new or a file gave it another kind.
    private static Param Working(Dictionary<string, Param> map, string key, Param like)
    {
        if (map.TryGetValue(key, out var held) && held.Type == like.Type)
            return held;
        var made = like.Clone();
        map[key] = made;
        return made;
    }
}
