namespace Engine;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 over a few frames and stays there while
/// activation is held; the scene is built when activation is allowed, and then progress is 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, SceneLoadMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }

    public SceneLoadMode Mode { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When false the load stops at progress 0.9 until it is set.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
