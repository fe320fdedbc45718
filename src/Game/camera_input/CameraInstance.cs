using Engine;

namespace Game;

// The camera root "GameCamera" and the rig components made on demand under it.
public static class CameraInstance
{
    public const string RootName = "GameCamera";

    private static readonly RuntimeSlot<SceneObject> RootSlot = new();

    public static SceneObject GetCameraRoot()
    {
        var root = RootSlot.Value;
        if (root.IsAlive())
            return root;
        root = SceneObject.Find(RootName);
        if (!root.IsAlive())
            root = new SceneObject(RootName);
        RootSlot.Value = root;
        return root;
    }

    /// <summary>The first T on the camera root or its active children, or a new object of that name under the root carrying a new T.</summary>
    public static T CreateInstance<T>(string name) where T : Component, new()
    {
        var root = GetCameraRoot();
        if (root.GetComponentInChildren<T>() is { } found && found.IsAlive())
            return found;
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform, true);
        return obj.AddComponent<T>();
    }
}
