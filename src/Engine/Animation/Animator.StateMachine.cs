/*
 * Holds the playback of each layer and the calls game code uses to query and steer it. Play and
 * the cross-fades don't switch states themselves: they all go through Request, which leaves a
 * pending state on the layer for its next update. Queries reach a layer through Layer, which first
 * syncs with the controller, so _layers has an entry for each controller layer before it is
 * indexed. The helpers at the end give the speed, length and clip weights of a state, and read the
 * animator's parameters to do so.
 */
namespace Engine;

public sealed partial class Animator
{
    /// <summary>
    /// Indexed like the controller's layers. It is emptied to start everything over, and SyncLayers
    /// fills it again.
    /// </summary>
    private LayerPlayback[] _layers = [];

    public int LayerCount => _controller?.Layers.Count ?? 0;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        var l = Layer(layerIndex);
        if (l is null)
            return default;
        EnsureStarted(l, layerIndex);
        return Info(l.Current, l.CurrentTime);
    }

    /// <summary>The state a cross-fade leads to, or an empty info outside a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        var l = Layer(layerIndex);
        // Gives the empty info both without a controller and outside a transition.
        return l?.Next is null ? default : Info(l.Next, l.NextTime);
    }

    public bool IsInTransition(int layerIndex) => Layer(layerIndex)?.InTransition ?? false;

    /// <summary>How far the cross-fade of a layer is, from 0 to 1 (0 outside one).</summary>
    public float GetTransitionProgress(int layerIndex) => Layer(layerIndex)?.FadeWeight ?? 0f;

    public float GetLayerWeight(int layerIndex) => Layer(layerIndex)?.Weight ?? 0f;

    public void SetLayerWeight(int layerIndex, float weight)
    {
        var l = Layer(layerIndex);
        // The base layer keeps the weight of 1 it was created with, so setting it is silently
        // ignored. A bad index still throws, from Layer.
        if (l is not null && layerIndex > 0)
            l.Weight = Mathx.Clamp01(weight);
    }

    /// <summary>
    /// Gives the first layer whose name matches exactly, case included, or -1 when there is no
    /// match or no controller.
    /// </summary>
    public int GetLayerIndex(string layerName)
    {
        if (_controller is null)
            return -1;
        for (var i = 0; i < _controller.Layers.Count; i++)
        {
            if (_controller.Layers[i].Name == layerName)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// Unlike the queries that go through Layer, this throws when no controller is set as well as
    /// for a bad index.
    /// </summary>
    public string GetLayerName(int layerIndex) => _controller is not null && layerIndex >= 0 && layerIndex < _controller.Layers.Count
        ? _controller.Layers[layerIndex].Name
        : throw new ArgumentOutOfRangeException(nameof(layerIndex), layerIndex, "No such animator layer");

    public bool HasState(int layerIndex, int stateHash) =>
        _controller is not null && layerIndex >= 0 && layerIndex < _controller.Layers.Count && _controller.Layers[layerIndex].FindState(stateHash) is not null;

    /// <summary>How many clips the current state of a layer plays (a blend tree counts those with weight).</summary>
    public int GetCurrentAnimatorClipInfoCount(int layerIndex)
    {
        var l = Layer(layerIndex);
        if (l?.Current is null)
            return 0;
        Span<float> w = stackalloc float[BlendTree1D.MaxChildren];
        var n = ClipWeights(l.Current, w);
        var count = 0;
        for (var i = 0; i < n; i++)
            count += w[i] > 0f ? 1 : 0;
        return count;
    }

    /// <summary>Fills the list with the clips of the current state of a layer that have weight, heaviest first.</summary>
    public void GetCurrentAnimatorClipInfo(int layerIndex, List<AnimatorClipInfo> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var l = Layer(layerIndex);
        if (l is null)
            return;
        EnsureStarted(l, layerIndex);
        if (l.Current is null)
            return;
        Span<float> w = stackalloc float[BlendTree1D.MaxChildren];
        var n = ClipWeights(l.Current, w);
        for (var i = 0; i < n; i++)
        {
            if (w[i] > 0f)
                into.Add(new AnimatorClipInfo(l.Current.Clips[i], w[i]));
        }
        // Comparing b with a sorts downwards. The sort isn't stable, so clips of equal weight may
        // come in either order.
        into.Sort(static (a, b) => b.Weight.CompareTo(a.Weight));
    }

    /// <summary>
    /// Allocates a list and an array on each call; the overload that fills a caller's list avoids
    /// that when polled often.
    /// </summary>
    public AnimatorClipInfo[] GetCurrentAnimatorClipInfo(int layerIndex)
    {
        var list = new List<AnimatorClipInfo>();
        GetCurrentAnimatorClipInfo(layerIndex, list);
        return [.. list];
    }

    /// <summary>
    /// A zero fade makes this an immediate switch. The name is passed along only so that warnings
    /// can show it instead of the hash.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Request(StringToHash(stateName), layer, normalizedTime, 0f, false, stateName);

    /// <summary>Switches a layer to a state at its next update; the default time keeps the state's time when it already plays.</summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Request(stateHash, layer, normalizedTime, 0f, false, null);

    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        Request(StringToHash(stateName), layer, normalizedTimeOffset, normalizedTransitionDuration, false, stateName);

    /// <summary>Fades from the current state into another over a share of the current state's length.</summary>
    public void CrossFade(int stateHash, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        Request(stateHash, layer, normalizedTimeOffset, normalizedTransitionDuration, false, null);

    /// <summary>
    /// Only the duration is fixed here, not a share of the current state's length; the time offset
    /// stays normalized as in CrossFade.
    /// </summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        Request(StringToHash(stateName), layer, normalizedTimeOffset, fixedTransitionDuration, true, stateName);

    public void CrossFadeInFixedTime(int stateHash, float fixedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        Request(stateHash, layer, normalizedTimeOffset, fixedTransitionDuration, true, null);

    /// <summary>The first state behaviour of this type among the controller's states, as instanced for this animator.</summary>
    public T? GetBehaviour<T>() where T : AnimationStateBehaviour
    {
        // After this, _layers lines up with the controller's layers. Without a controller it is
        // empty, so the loop never reaches the null one.
        SyncController();
        for (var li = 0; li < _layers.Length; li++)
        {
            foreach (var state in _controller!.Layers[li].States)
            {
                if (state.BehaviourFactories.Count == 0)
                    continue;
                foreach (var b in BehavioursOf(_layers[li], state))
                {
                    if (b is T t)
                        return t;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// A null result means there is no controller, which callers turn into an empty answer; a bad
    /// index is a caller's mistake and throws.
    /// </summary>
    private LayerPlayback? Layer(int layerIndex)
    {
        SyncController();
        if (_controller is null)
            return null;
        if (layerIndex < 0 || layerIndex >= _layers.Length)
            throw new ArgumentOutOfRangeException(nameof(layerIndex), layerIndex, $"Animator on {Name} has {_layers.Length} layers");
        return _layers[layerIndex];
    }

    private void SyncLayers()
    {
        var layers = _controller!.Layers;
        // Runs on each controller version change but acts only when the layer count differs, so
        // layers that are already playing keep their state, time and weight.
        if (_layers.Length == layers.Count)
            return;
        var old = _layers;
        Array.Resize(ref _layers, layers.Count);
        // Only added layers are created: growing from 2 to 4 makes layers 2 and 3. Weight and mask
        // are taken here once, so later changes to the controller's defaults don't reach an
        // existing layer.
        for (var i = old.Length; i < layers.Count; i++)
            _layers[i] = new LayerPlayback { Weight = i == 0 ? 1f : Mathx.Clamp01(layers[i].DefaultWeight), Mask = MaskOf(layers[i]) };
    }

    /// <summary>
    /// Turns the bone list into flags indexed by bone. Null means no mask at all, whereas an empty
    /// list gives a mask that lets no bone through.
    /// </summary>
    private static bool[]? MaskOf(AnimatorControllerLayer layer)
    {
        if (layer.Mask is null)
            return null;
        var mask = new bool[AnimationPose.BoneCount];
        foreach (var bone in layer.Mask)
            mask[(int)bone] = true;
        return mask;
    }

    private void Request(int hash, int layer, float time, float fade, bool fixedFade, string? name)
    {
        SyncController();
        if (_controller is null)
        {
            Log.Warning($"Animator on {Name} has no controller to play {name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            return;
        }
        var layers = _controller.Layers;
        if (layer >= layers.Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Animator on {Name} has {layers.Count} layers");
        AnimatorState? state = null;
        if (layer >= 0)
        {
            state = layers[layer].FindState(hash);
        }
        else
        {
            // Any negative layer searches them all in order and takes the first that has the
            // state. The loop stops once one is found, which leaves layer at the index it was
            // found on.
            for (var i = 0; i < layers.Count && state is null; i++)
            {
                state = layers[i].FindState(hash);
                layer = i;
            }
        }
        if (state is null)
        {
            Log.Warning($"Animator on {Name}: state {name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)} could not be found");
            return;
        }
        var l = _layers[layer];
        // Overwrites a request not yet taken up, so the last call before the update wins.
        l.Pending = state;
        l.PendingTime = time;
        l.PendingFade = MathF.Max(0f, fade);
        l.PendingFadeFixed = fixedFade;
    }

    private AnimatorStateInfo Info(AnimatorState? state, float time) =>
        state is null ? default : new AnimatorStateInfo(state, time, StateLength(state), SpeedMultiplier(state));

    /// <summary>
    /// A hash of 0 means the state has no speed parameter. A parameter the controller lacks also
    /// gives 1, and a bool works as 0 or 1, so false stops the state.
    /// </summary>
    private float SpeedMultiplier(AnimatorState state) => state.SpeedParameterHash == 0 ? 1f : FloatOrDefault(state.SpeedParameterHash, 1f);

    /// <summary>
    /// Clamped at zero, so AddRootMotion, which scales by it, gets no motion from a state with a
    /// negative speed.
    /// </summary>
    private float StateSpeed(AnimatorState state) => MathF.Max(0f, state.Speed * SpeedMultiplier(state));

    /// <summary>Seconds of one pass at speed 1; a blend tree's length is its children's by weight.</summary>
    private float StateLength(AnimatorState state)
    {
        if (state.Clip is not null)
            return state.Clip.Length;
        Span<float> w = stackalloc float[BlendTree1D.MaxChildren];
        var n = ClipWeights(state, w);
        var length = 0f;
        // Weights 0.25 and 0.75 on clips of 2 s and 1 s give 0.5 + 0.75 = 1.25 s.
        for (var i = 0; i < n; i++)
            length += w[i] * state.Clips[i].Length;
        // If the weighted sum is zero, the first clip's length stands in.
        return length > 0f ? length : state.Clips[0].Length;
    }

    /// <summary>
    /// Writes weights in the order of state.Clips and returns how many entries are valid; callers
    /// read no further than that. The span must hold at least as many entries as the state has
    /// clips, or slicing it throws.
    /// </summary>
    private int ClipWeights(AnimatorState state, Span<float> weights)
    {
        if (state.BlendTree is null)
        {
            weights[0] = 1f;
            return 1;
        }
        var n = state.Clips.Length;
        // A blend parameter that doesn't exist reads as 0 rather than failing.
        state.BlendTree.Weights(FloatOrDefault(state.BlendTree.ParameterHash, 0f), weights[..n]);
        return n;
    }
}
