using System.Numerics;
using Engine;

namespace Game.Vehicle;

// Where a wreck's wheel sat before it flew off.
public sealed class StartedTranform
{
    public SceneObject? Object;
    public Vector3 LocalPosition;
    public Quaternion LocalRotation;
}
