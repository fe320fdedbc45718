using Engine;

namespace Game;

public static class Utils
{
    // Puts a copied hierarchy (a pooled vehicle's detail model) back into its template's pose.
    // Children are matched by index when the names agree, else by name, so a reordered copy still matches.
    public static void CopyTransforms(Transform source, Transform target)
    {
        target.LocalPosition = source.LocalPosition;
        target.LocalRotation = source.LocalRotation;
        target.LocalScale = source.LocalScale;
        for (var i = 0; i < source.ChildCount; i++)
        {
            var child = source.GetChild(i);
            var match = FindMatch(target, i, child.SceneObject.Name);
            if (match is not null)
                CopyTransforms(child, match);
        }
    }

    private static Transform? FindMatch(Transform target, int index, string name)
    {
        if (index < target.ChildCount && target.GetChild(index).SceneObject.Name == name)
            return target.GetChild(index);
        for (var i = 0; i < target.ChildCount; i++)
        {
            var candidate = target.GetChild(i);
            if (candidate.SceneObject.Name == name)
                return candidate;
        }
        return null;
    }
}
