using System.Numerics;

namespace Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the humanoid bones below its object: parameters by
/// name or hash, a state machine per layer, layered poses, root motion, animation events and an IK
/// pass. It advances per rendered frame or per physics step (<see cref="UpdateMode"/>), after the
/// behaviours' callbacks of that frame or step and before late update (or before the physics world steps).
/// </summary>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? _controller;
    private int _controllerVersion = -1;
    private float[] _floats = [];
    private int[] _ints = [];
    private bool[] _bools = [];
    private float[] _dampVelocities = [];
    private Transform? _rigRoot;
    private HashSet<int>? _warned;

    internal int SystemIndex { get; set; } = -1;

    /// <summary>The state machine it plays; changing it starts every layer over from its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value)
                return;
            _controller = value;
            _controllerVersion = -1;
            _layers = [];
            _warned = null;
            SyncController();
        }
    }

    /// <summary>Where the bones are looked up (this object when unset); setting it binds them again.</summary>
    public Transform? RigRoot
    {
        get => _rigRoot;
        set
        {
            _rigRoot = value;
            _bound = false;
        }
    }

    /// <summary>Multiplies the time every layer advances by.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Whether the clips' root motion moves the object (or is handed to the behaviours that take it).</summary>
    public bool ApplyRootMotion { get; set; }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>True once a controller is set.</summary>
    public bool IsInitialized => _controller is not null;

    /// <summary>True when the rig below has the humanoid hips.</summary>
    public bool IsHuman
    {
        get
        {
            EnsureBound();
            return _bones[(int)HumanBone.Hips] is not null;
        }
    }

    public int ParameterCount => _controller?.Parameters.Count ?? 0;

    /// <summary>The stable 32-bit hash the animator addresses names by (FNV-1a over the UTF-16 code units).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ (byte)c) * 16777619u;
            hash = (hash ^ (byte)(c >> 8)) * 16777619u;
        }
        return unchecked((int)hash);
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int id) => Index(id, AnimatorParameterType.Float) is var i and >= 0 ? _floats[i] : 0f;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int id, float value)
    {
        var i = Index(id, AnimatorParameterType.Float);
        if (i < 0)
            return;
        _floats[i] = value;
        _dampVelocities[i] = 0f;
    }

    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetFloat(StringToHash(name), value, dampTime, deltaTime);

    /// <summary>Moves the float towards the value as a critically damped spring that settles in about <paramref name="dampTime"/>.</summary>
    public void SetFloat(int id, float value, float dampTime, float deltaTime)
    {
        var i = Index(id, AnimatorParameterType.Float);
        if (i < 0)
            return;
        if (dampTime <= 0f)
        {
            _floats[i] = value;
            _dampVelocities[i] = 0f;
            return;
        }
        _floats[i] = Mathx.SmoothDamp(_floats[i], value, ref _dampVelocities[i], dampTime, deltaTime);
    }

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public int GetInteger(int id) => Index(id, AnimatorParameterType.Int) is var i and >= 0 ? _ints[i] : 0;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public void SetInteger(int id, int value)
    {
        var i = Index(id, AnimatorParameterType.Int);
        if (i >= 0)
            _ints[i] = value;
    }

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id) => Index(id, AnimatorParameterType.Bool) is var i and >= 0 && _bools[i];

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value)
    {
        var i = Index(id, AnimatorParameterType.Bool);
        if (i >= 0)
            _bools[i] = value;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires or it is reset.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id)
    {
        var i = Index(id, AnimatorParameterType.Trigger);
        if (i >= 0)
            _bools[i] = true;
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id)
    {
        var i = Index(id, AnimatorParameterType.Trigger);
        if (i >= 0)
            _bools[i] = false;
    }

    /// <summary>Whether a trigger is set and not yet used.</summary>
    public bool IsTriggerSet(int id) => Index(id, AnimatorParameterType.Trigger) is var i and >= 0 && _bools[i];

    public bool HasParameter(int id)
    {
        SyncController();
        return _controller is not null && _controller.IndexOfParameter(id) >= 0;
    }

    /// <summary>Binds the bones again, starts every layer over from its default state and resets the parameters.</summary>
    public void Rebind()
    {
        _bound = false;
        _controllerVersion = -1;
        _layers = [];
        SyncController();
        EnsureBound();
    }

    /// <summary>Advances the animator by hand by scaled seconds, as one of its own updates would.</summary>
    public void Advance(float deltaSeconds) => Evaluate(deltaSeconds);

    protected internal override void OnEnable() => Runtime.Current.Animators.Add(this);

    // A copy starts its controller over from the default states with its own bones.
    protected internal override void OnCopied(Component original)
    {
        SystemIndex = -1;
        _bound = false;
        _layers = [];
        _controllerVersion = -1;
        _floats = [];
        _ints = [];
        _bools = [];
        _dampVelocities = [];
    }

    protected internal override void OnDisable() => Runtime.Current.Animators.Remove(this);

    private void SyncController()
    {
        if (_controller is null || _controllerVersion == _controller.Version)
            return;
        var ps = _controller.Parameters;
        var oldCount = _floats.Length;
        if (ps.Count != oldCount || _controllerVersion < 0)
        {
            var keep = _controllerVersion < 0 ? 0 : Math.Min(oldCount, ps.Count);
            Array.Resize(ref _floats, ps.Count);
            Array.Resize(ref _ints, ps.Count);
            Array.Resize(ref _bools, ps.Count);
            Array.Resize(ref _dampVelocities, ps.Count);
            for (var i = keep; i < ps.Count; i++)
            {
                _floats[i] = ps[i].DefaultValue;
                _ints[i] = (int)ps[i].DefaultValue;
                _bools[i] = ps[i].Type is AnimatorParameterType.Bool && ps[i].DefaultValue != 0f;
                _dampVelocities[i] = 0f;
            }
        }
        _controllerVersion = _controller.Version;
        SyncLayers();
    }

    private int Index(int id, AnimatorParameterType type)
    {
        SyncController();
        if (_controller is null)
        {
            if ((_warned ??= []).Add(0))
                Log.Warning($"Animator on {Name} has no controller");
            return -1;
        }
        var i = _controller.IndexOfParameter(id);
        if (i >= 0 && _controller.Parameters[i].Type == type)
            return i;
        // Said once per parameter: the game writes its parameters every step.
        if ((_warned ??= []).Add(id))
        {
            Log.Warning(i < 0
                ? $"Animator on {Name}: parameter with hash {id} does not exist in {_controller.Name}"
                : $"Animator on {Name}: parameter {_controller.Parameters[i].Name} is a {_controller.Parameters[i].Type}, not a {type}");
        }
        return -1;
    }

    private float ParameterValue(int index) => _controller!.Parameters[index].Type switch
    {
        AnimatorParameterType.Float => _floats[index],
        AnimatorParameterType.Int => _ints[index],
        _ => _bools[index] ? 1f : 0f,
    };

    private float FloatOrDefault(int hash, float fallback)
    {
        var i = _controller!.IndexOfParameter(hash);
        return i < 0 ? fallback : ParameterValue(i);
    }

    internal static Vector3 YawToAngularVelocity(float degreesPerSecond) => new(0f, degreesPerSecond * Mathx.Deg2Rad, 0f);
}
