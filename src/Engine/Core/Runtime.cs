namespace Engine;

/// <summary>
/// One running instance of the engine: time, objects and their callbacks, routines, scenes, input,
/// storage, log and random source. Everything the game treats as global lives here, reached through
/// <see cref="Current"/>, so two runtimes (two tests) never share state. Frame order: physics steps
/// (as many fixed steps as the frame's scaled time needs, capped; physics-step animators advance in
/// each), update, routines and delayed calls, animators, late update, audio, rig renderers, render,
/// end-of-frame routines, destruction.
/// </summary>
public sealed class Runtime : IDisposable
{
    private const int MaxPhysicsStepsPerFrame = 16;
    private static readonly AsyncLocal<Runtime?> CurrentRuntime = new();
    private readonly BehaviourList _update = new(static b => b.UpdateIndex, static (b, i) => b.UpdateIndex = i);
    private readonly BehaviourList _lateUpdate = new(static b => b.LateUpdateIndex, static (b, i) => b.LateUpdateIndex = i);
    private readonly BehaviourList _physics = new(static b => b.PhysicsIndex, static (b, i) => b.PhysicsIndex = i);
    private readonly List<Behaviour> _lifecycleListeners = [];
    private readonly List<Behaviour> _pendingStarts = [];
    private readonly List<Behaviour> _startSnapshot = [];
    // PERF: sized for a street of cars streamed out at once, so removals in play do not grow it.
    private readonly List<(EngineObject Obj, double Due)> _destroyQueue = new(256);
    private readonly List<Behaviour> _listenerSnapshot = [];
    private double _physicsAccumulator;
    private bool _disposed;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        MakeCurrent();
        DataFolder = options.DataFolder;
        Log = new EngineLog(options.LogToStandardError, DataFolder is null ? null : Path.Combine(DataFolder, "skyline.log"));
        Store = options.Store ?? new MemoryKeyValueStore();
        Clock = options.Clock ?? new SystemWallClock();
        Random = new GameRandom(options.Seed);
        Headless = options.Headless;
        Resources = new TextResources(options.ResourcesFolder);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
        Animators = new AnimatorSystem(this);
        Scenes = new SceneManager(this);
        Audio = new AudioSystem(this);
        if (!Headless)
            Application.UrlOpener = new DesktopBrowser();
    }

    /// <summary>The runtime of the calling flow; throws when none was created.</summary>
    public static Runtime Current => CurrentRuntime.Value ?? throw new InvalidOperationException("No engine runtime is running");

    public static Runtime? CurrentOrNull => CurrentRuntime.Value;

    public GameTime Time { get; } = new();

    public EngineLog Log { get; }

    public IKeyValueStore Store { get; private set; }

    public IWallClock Clock { get; set; }

    public GameRandom Random { get; }

    public InputState Input { get; } = new();

    public ApplicationState Application { get; } = new();

    public SceneManager Scenes { get; }

    public TextResources Resources { get; }

    public TemplateRegistry Templates { get; } = new();

    /// <summary>Clips, mixer, listeners and sources; silent until the host opens a device.</summary>
    public AudioSystem Audio { get; }

    public string? DataFolder { get; }

    public bool Headless { get; }

    /// <summary>True between the start and the end of <see cref="Step"/>.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Called once per physics step after the behaviours' physics callbacks (the physics world steps here).</summary>
    public event Action<float>? PhysicsStepped;

    /// <summary>Called every frame after the physics steps and before the behaviours' update; the interface routes pointers here.</summary>
    public event Action? Updating;

    /// <summary>Called after late update; the window host draws here.</summary>
    public event Action? Rendering;

    internal Dictionary<object, object?> Slots { get; } = new(ReferenceEqualityComparer.Instance);

    internal RoutineScheduler Routines { get; }

    internal DelayedCallScheduler DelayedCalls { get; }

    internal AnimatorSystem Animators { get; }

    public void MakeCurrent() => CurrentRuntime.Value = this;

    /// <summary>Replaces the store (after a fallback to memory, for instance); the old one is disposed.</summary>
    public void ReplaceStore(IKeyValueStore store)
    {
        if (ReferenceEquals(store, Store))
            return;
        Store.Dispose();
        Store = store;
    }

    /// <summary>Runs one frame of the given real length in seconds.</summary>
    public void Step(float deltaSeconds)
    {
        MakeCurrent();
        if (Application.IsQuitting)
            return;
        InFrame = true;
        var t = Time;
        t.FrameCount++;
        t.UnscaledDeltaTime = deltaSeconds;
        t.UnscaledTime += deltaSeconds;
        var scaled = MathF.Min(deltaSeconds, t.MaximumDeltaTime) * MathF.Max(0f, t.TimeScale);
        Input.BeginFrame(t.FrameCount);
        Input.AdvanceBindings(deltaSeconds);
        RunPendingStarts();

        _physicsAccumulator += scaled;
        var steps = 0;
        while (t.TimeScale > 0f && _physicsAccumulator >= t.FixedDeltaTime - 1e-6 && steps < MaxPhysicsStepsPerFrame)
        {
            _physicsAccumulator -= t.FixedDeltaTime;
            steps++;
            t.FixedTime += t.FixedDeltaTime;
            t.InPhysicsStep = true;
            Dispatch(_physics, CallbackMask.PhysicsStep);
            Animators.AdvancePhysicsStep(t.FixedDeltaTime);
            try
            {
                PhysicsStepped?.Invoke(t.FixedDeltaTime);
            }
            catch (Exception e)
            {
                Log.Write(LogLevel.Error, $"Physics step failed: {e}");
            }
            Routines.Resume(RoutineWaitKind.PhysicsStep);
            t.InPhysicsStep = false;
        }
        if (steps == MaxPhysicsStepsPerFrame)
            _physicsAccumulator = 0;

        t.FrameDeltaTime = scaled;
        t.ScaledTime += scaled;
        RunPendingStarts();
        try
        {
            Updating?.Invoke();
        }
        catch (Exception e)
        {
            Log.Write(LogLevel.Error, $"Interface update failed: {e}");
        }
        Dispatch(_update, CallbackMask.Update);
        Routines.Resume(RoutineWaitKind.NextFrame);
        DelayedCalls.Run();
        Animators.AdvanceFrame(scaled, deltaSeconds);
        Dispatch(_lateUpdate, CallbackMask.LateUpdate);
        try
        {
            // Real time: audio keeps its pace at any time scale; the game pauses it through the listener.
            Audio.Advance(deltaSeconds);
        }
        catch (Exception e)
        {
            Log.Write(LogLevel.Error, $"Audio failed: {e}");
        }
        Scenes.AdvancePending();
        Animators.UpdateRigPrimitives();
        try
        {
            Rendering?.Invoke();
        }
        catch (Exception e)
        {
            Log.Write(LogLevel.Error, $"Rendering failed: {e}");
        }
        Routines.Resume(RoutineWaitKind.EndOfFrame);
        RunDestroyQueue();
        _update.Compact();
        _lateUpdate.Compact();
        _physics.Compact();
        Input.EndFrame();
        InFrame = false;
    }

    /// <summary>Steps several frames of the same length; for tests and scripted runs.</summary>
    public void StepFrames(int frames, float deltaSeconds)
    {
        for (var i = 0; i < frames; i++)
            Step(deltaSeconds);
    }

    /// <summary>The application lost focus or was minimised (true), or came back (false).</summary>
    public void SetApplicationPaused(bool paused)
    {
        MakeCurrent();
        Application.Focused = !paused;
        if (paused)
            Input.ReleaseAll();
        Broadcast(b =>
        {
            if ((b.Mask & CallbackMask.ApplicationPause) != 0)
                b.OnApplicationPause(paused);
        }, "OnApplicationPause");
    }

    /// <summary>Runs the quit path once: every live behaviour hears of it (saves happen here).</summary>
    public void Quit()
    {
        MakeCurrent();
        if (Application.IsQuitting)
            return;
        Broadcast(static b =>
        {
            if ((b.Mask & CallbackMask.ApplicationQuit) != 0)
                b.OnApplicationQuit();
        }, "OnApplicationQuit");
        Application.IsQuitting = true;
        Application.IsPlaying = false;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Audio.Close();
        foreach (var value in Slots.Values)
        {
            if (value is IDisposable disposable)
                disposable.Dispose();
        }
        Store.Dispose();
        Log.Dispose();
        if (CurrentRuntime.Value == this)
            CurrentRuntime.Value = null;
    }

    internal void QueueDestroy(EngineObject obj, float delay)
    {
        if (delay <= 0f && !InFrame)
        {
            obj.DestroyNow();
            return;
        }
        if (delay <= 0f)
        {
            if (obj.DestroyQueued)
                return;
            obj.DestroyQueued = true;
        }
        _destroyQueue.Add((obj, Time.ScaledTime + delay));
    }

    /// <summary>Counts behaviours added to or taken off objects, so caches of who listens know when to look again.</summary>
    internal int BehaviourSetVersion { get; private set; }

    internal void NoteBehaviourSetChanged() => BehaviourSetVersion++;

    internal void ActivateBehaviour(Behaviour b)
    {
        if (!b.Created)
        {
            b.Created = true;
            Call(b, static x => x.OnCreate(), "OnCreate");
            if (b.IsDestroyed || b.OwnerOrNull is not { ActiveInHierarchy: true })
                return;
        }
        if (b.Enabled)
            EnableBehaviour(b);
    }

    internal void DeactivateBehaviour(Behaviour b)
    {
        Routines.StopAll(b);
        if (b.Registered)
            DisableBehaviour(b);
    }

    internal void EnableBehaviour(Behaviour b)
    {
        if (b.Registered)
            return;
        b.Registered = true;
        if ((b.Mask & CallbackMask.Update) != 0)
            _update.Add(b);
        if ((b.Mask & CallbackMask.LateUpdate) != 0)
            _lateUpdate.Add(b);
        if ((b.Mask & CallbackMask.PhysicsStep) != 0)
            _physics.Add(b);
        if ((b.Mask & (CallbackMask.ApplicationPause | CallbackMask.ApplicationQuit)) != 0)
            _lifecycleListeners.Add(b);
        if (!b.Started)
            _pendingStarts.Add(b);
        Call(b, static x => x.OnEnable(), "OnEnable");
    }

    internal void DisableBehaviour(Behaviour b)
    {
        if (!b.Registered)
            return;
        b.Registered = false;
        _update.Remove(b);
        _lateUpdate.Remove(b);
        _physics.Remove(b);
        _lifecycleListeners.Remove(b);
        Call(b, static x => x.OnDisable(), "OnDisable");
    }

    internal void DestroyBehaviour(Behaviour b, bool wasActive)
    {
        _ = wasActive;
        Routines.StopAll(b);
        DelayedCalls.Cancel(b, null);
        if (b.Registered)
            DisableBehaviour(b);
        if (b.Created)
            Call(b, static x => x.OnDestroy(), "OnDestroy");
    }

    private void RunPendingStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            _startSnapshot.Clear();
            _startSnapshot.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            foreach (var b in _startSnapshot)
            {
                if (b.Started || !b.IsActiveAndEnabled)
                    continue;
                b.Started = true;
                Call(b, static x => x.OnStart(), "OnStart");
            }
        }
    }

    private void Dispatch(BehaviourList list, CallbackMask which)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b.Started)
                continue;
            try
            {
                switch (which)
                {
                    case CallbackMask.Update:
                        b.OnUpdate();
                        break;
                    case CallbackMask.LateUpdate:
                        b.OnLateUpdate();
                        break;
                    default:
                        b.OnPhysicsStep();
                        break;
                }
            }
            catch (Exception e)
            {
                LogCallbackFailure(b, which.ToString(), e);
            }
        }
    }

    private void Broadcast(Action<Behaviour> action, string name)
    {
        _listenerSnapshot.Clear();
        _listenerSnapshot.AddRange(_lifecycleListeners);
        foreach (var b in _listenerSnapshot)
        {
            if (!b.IsDestroyed)
                Call(b, action, name);
        }
    }

    private void Call(Behaviour b, Action<Behaviour> action, string name)
    {
        try
        {
            action(b);
        }
        catch (Exception e)
        {
            LogCallbackFailure(b, name, e);
        }
    }

    private void LogCallbackFailure(Behaviour b, string callback, Exception e) =>
        Log.Write(LogLevel.Error, $"{b.GetType().Name}.{callback} on {b.OwnerOrNull?.Name ?? "?"} failed: {e}");

    private void RunDestroyQueue()
    {
        if (_destroyQueue.Count == 0)
            return;
        var now = Time.ScaledTime + 1e-6;
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var (obj, due) = _destroyQueue[i];
            if (due > now)
                continue;
            _destroyQueue.RemoveAt(i);
            i--;
            if (!obj.IsDestroyed)
                obj.DestroyNow();
        }
    }
}
