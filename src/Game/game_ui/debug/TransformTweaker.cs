using Engine;

namespace Game.UI;

// Editor tool: copies position, rotation and scale from one transform to another, down through
// the children when asked.
public sealed class TransformTweaker : Behaviour
{
    public const string NotSet = "Not set target transform or changable transform";
    public const string NothingToCopy = "At least one option should be selected in 'what to copy'";

    public Transform? TargetTransform;
    public Transform? ChangeableTransform;
    public bool recursive;
    public bool copyLocalValue = true;
    public int howDeep = 1;
    public bool copyPosition = true;
    public bool copyRotation = true;
    public bool copyScale = true;

    public void Tweak()
    {
        if (!TargetTransform.IsAlive() || !ChangeableTransform.IsAlive())
        {
            Log.Warning(NotSet);
            return;
        }
        if (!copyPosition && !copyRotation && !copyScale)
        {
            Log.Warning(NothingToCopy);
            return;
        }
        Copy(TargetTransform, ChangeableTransform, recursive ? Math.Max(0, howDeep) : 0);
    }

    private void Copy(Transform from, Transform to, int depth)
    {
        if (copyPosition)
        {
            if (copyLocalValue)
                to.LocalPosition = from.LocalPosition;
            else
                to.Position = from.Position;
        }
        if (copyRotation)
        {
            if (copyLocalValue)
                to.LocalRotation = from.LocalRotation;
            else
                to.Rotation = from.Rotation;
        }
        if (copyScale)
            to.LocalScale = from.LocalScale;
        if (depth <= 0)
            return;
        var count = Math.Min(from.ChildCount, to.ChildCount);
        for (var i = 0; i < count; i++)
            Copy(from.GetChild(i), to.GetChild(i), depth - 1);
    }
}
