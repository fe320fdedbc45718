using Engine;

namespace Game.CameraUtils;

// Scene-object helpers that shrug off a missing object.
public static class Debug
{
    public static void SetActive(SceneObject? obj, bool status)
    {
        if (obj.IsAlive())
            obj.SetActive(status);
    }

    public static bool IsActive(SceneObject? obj) => obj.IsAlive() && obj.ActiveSelf;

    public static void SetVisible(SceneObject? obj, bool status, bool includeInactive)
    {
        if (!obj.IsAlive())
            return;
        foreach (var renderer in obj.GetComponentsInChildren<MeshRenderer>(includeInactive))
            renderer.Enabled = status;
    }

    /// <summary>Destroys at the end of the frame while the game runs, at once outside play (tooling).</summary>
    public static void Destroy(EngineObject? obj, bool allowDestroyingAssets = false)
    {
        if (!obj.IsAlive())
            return;
        if (Runtime.Current.Application.IsPlaying)
            EngineObject.Destroy(obj);
        else
            EngineObject.DestroyImmediate(obj);
    }
}
