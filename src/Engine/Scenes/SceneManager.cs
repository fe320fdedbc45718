namespace Engine;

/// <summary>
/// Scenes registered by name with a builder. A single load replaces every loaded scene (objects
/// kept across loads survive); an additive load adds one. Loads asked for during a frame happen at
/// the end of that frame; the loaded event fires after the scene's objects exist.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "KeptAcrossLoads";
    private const float AsyncProgressPerFrame = 0.3f;
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = [];
    private readonly List<SceneLoadOperation> _pending = [];
    private readonly List<string> _buildOrder = [];
    private readonly Scene _persistent;
    private int _nextHandle = 1;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        _persistent = new Scene(PersistentSceneName, 0);
        ActiveScene = new Scene("Untitled", _nextHandle++);
        _loaded.Add(ActiveScene);
    }

    /// <summary>The scene new objects are created in.</summary>
    public Scene ActiveScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    internal IEnumerable<Scene> LoadedScenesWithPersistent
    {
        get
        {
            foreach (var s in _loaded)
                yield return s;
            yield return _persistent;
        }
    }

    public Scene PersistentScene => _persistent;

    /// <summary>Raised after a scene and its objects exist.</summary>
    public event Action<Scene, SceneLoadMode>? SceneLoaded;

    /// <summary>Raised after a scene's objects were destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    /// <summary>Scene names in build order; a scene's build index is its place here.</summary>
    public IReadOnlyList<string> BuildOrder => _buildOrder;

    /// <summary>
    /// Sets the build order. Names may come before their scenes are registered; a registered scene
    /// left out of the list has build index -1 and loads by name only.
    /// </summary>
    public void SetBuildOrder(IEnumerable<string> names)
    {
        var list = names.ToList();
        var twice = list.GroupBy(n => n, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1);
        if (twice is not null)
            throw new ArgumentException($"Scene '{twice.Key}' is listed twice in the build order");
        _buildOrder.Clear();
        _buildOrder.AddRange(list);
    }

    /// <summary>The scene's place in the build order, -1 when it has none.</summary>
    public int BuildIndexOf(string name) => _buildOrder.IndexOf(name);

    /// <summary>The name at a build index; throws for an index outside the build order.</summary>
    public string NameAtBuildIndex(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _buildOrder.Count
            ? _buildOrder[buildIndex]
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"No scene at build index {buildIndex} (the build order holds {_buildOrder.Count})");

    /// <summary>Loads the scene at a build index, as <see cref="Load(string, SceneLoadMode)"/> does.</summary>
    public void Load(int buildIndex, SceneLoadMode mode = SceneLoadMode.Single) => Load(NameAtBuildIndex(buildIndex), mode);

    /// <summary>Loads the active scene again from its builder, replacing every loaded scene.</summary>
    public void ReloadActive() => Load(ActiveScene.Name);

    /// <summary>Loads a scene, replacing the loaded ones; at once outside a frame, else at the frame's end.</summary>
    public void Load(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        EnsureRegistered(name);
        if (_runtime.InFrame)
        {
            var op = new SceneLoadOperation(name, mode) { Progress = 0.9f };
            _pending.Add(op);
        }
        else
        {
            LoadNow(name, mode);
        }
    }

    public SceneLoadOperation LoadAsync(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        EnsureRegistered(name);
        var op = new SceneLoadOperation(name, mode);
        _pending.Add(op);
        return op;
    }

    /// <summary>Unloads one additively loaded scene.</summary>
    public void Unload(Scene scene)
    {
        if (!_loaded.Contains(scene))
            return;
        UnloadNow(scene);
        if (ActiveScene == scene)
            ActiveScene = _loaded.Count > 0 ? _loaded[0] : CreateEmpty();
    }

    internal void MoveToPersistent(SceneObject root)
    {
        if (root.IsTemplate || root.RootScene == _persistent)
            return;
        root.DetachFromSceneRoots();
        _persistent.AddRoot(root);
    }

    /// <summary>Advances asynchronous loads; called once per frame after late update.</summary>
    internal void AdvancePending()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            if (op.Progress < 0.9f)
            {
                op.Progress = MathF.Min(0.9f, op.Progress + AsyncProgressPerFrame);
                continue;
            }
            if (!op.AllowSceneActivation)
                continue;
            _pending.RemoveAt(i);
            i--;
            LoadNow(op.SceneName, op.Mode);
            op.Complete();
        }
    }

    private void EnsureRegistered(string name)
    {
        if (!_builders.ContainsKey(name))
            throw new ArgumentException($"Scene '{name}' is not registered");
    }

    private Scene CreateEmpty()
    {
        var s = new Scene("Untitled", _nextHandle++);
        _loaded.Add(s);
        return s;
    }

    private void LoadNow(string name, SceneLoadMode mode)
    {
        if (mode == SceneLoadMode.Single)
        {
            for (var i = _loaded.Count - 1; i >= 0; i--)
                UnloadNow(_loaded[i]);
        }
        var scene = new Scene(name, _nextHandle++) { BuildIndex = BuildIndexOf(name) };
        _loaded.Add(scene);
        if (mode == SceneLoadMode.Single)
        {
            ActiveScene = scene;
            _runtime.Time.SceneLoadTime = _runtime.Time.ScaledTime;
        }
        var previous = ActiveScene;
        ActiveScene = scene;
        try
        {
            _builders[name](scene);
        }
        catch (Exception e)
        {
            _runtime.Log.Write(LogLevel.Error, $"Scene '{name}' failed to build: {e}");
        }
        if (mode == SceneLoadMode.Additive)
            ActiveScene = previous;
        SceneLoaded?.Invoke(scene, mode);
    }

    private void UnloadNow(Scene scene)
    {
        _loaded.Remove(scene);
        for (var i = scene.Roots.Count - 1; i >= 0; i--)
            scene.Roots[i].DestroyNow();
        scene.IsLoaded = false;
        SceneUnloaded?.Invoke(scene);
    }
}
