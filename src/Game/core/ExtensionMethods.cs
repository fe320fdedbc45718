using Engine;

namespace Game;

public static class ExtensionMethods
{
    // Clears generated list entries. Detaching empties the node at once, while the objects
    // themselves go at the end of the frame.
    public static void DestroyChildrens(this Transform node)
    {
        var playing = Runtime.Current.Application.IsPlaying;
        while (node.ChildCount > 0)
        {
            var child = node.GetChild(0).SceneObject;
            if (playing)
            {
                child.Transform.SetParent(null);
                EngineObject.Destroy(child);
            }
            else
            {
                EngineObject.DestroyImmediate(child);
            }
        }
    }
}
