using System.Numerics;
using Engine;

namespace Game.Character;

/// <summary>Poses a ragdoll as the model it stands in for.</summary>
public static class RagdollPose
{
    // Part by part, children matched by name; every rigid part takes the push of the blow that
    // knocked the body over. Parts without a namesake keep their own pose.
    public static void CopyTransformRecurse(Transform main, Transform ragdoll, int layer, Vector3 velocity)
    {
        ArgumentNullException.ThrowIfNull(main);
        ArgumentNullException.ThrowIfNull(ragdoll);
        ragdoll.Position = main.Position;
        ragdoll.Rotation = main.Rotation;
        ragdoll.SceneObject.Layer = layer;
        var body = ragdoll.GetComponent<Rigidbody>();
        if (body.IsAlive())
            body.Velocity = velocity;
        for (var i = 0; i < ragdoll.ChildCount; i++)
        {
            var child = ragdoll.GetChild(i);
            var source = main.Find(child.Name);
            if (source is not null)
                CopyTransformRecurse(source, child, layer, velocity);
        }
    }
}
