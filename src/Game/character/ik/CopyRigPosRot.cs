using Engine;

namespace Game.Character;

// Copies a skeleton's pose onto another rig bone by bone, matched by name; run by hand.
public sealed class CopyRigPosRot : Behaviour
{
    public Transform? source;
    public Transform? target;

    public void Copy() => CopyPose(source, target);

    public static void CopyPose(Transform? sourceRoot, Transform? targetRoot)
    {
        if (!sourceRoot.IsAlive() || !targetRoot.IsAlive())
        {
            Log.Error("Source or Target is null!");
            return;
        }
        CopyTransformRecursive(sourceRoot, targetRoot);
    }

    public static void CopyTransformRecursive(Transform source, Transform target)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(target);
        target.LocalPosition = source.LocalPosition;
        target.LocalRotation = source.LocalRotation;
        for (var i = 0; i < source.ChildCount; i++)
        {
            var child = source.GetChild(i);
            var match = DirectChild(target, child.Name);
            if (match is null)
            {
                Log.Warning("Target does not have child: " + child.Name);
                continue;
            }
            CopyTransformRecursive(child, match);
        }
    }

    private static Transform? DirectChild(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var c = parent.GetChild(i);
            if (c.Name == name)
                return c;
        }
        return null;
    }
}
