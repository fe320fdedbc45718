using System.Numerics;
using Engine;

namespace Game.Vehicle;

// The detailed model of a vehicle, taken from the pool while it is driven: which model it is, the
// seated driver rigs, its size, and how the autopilot drives this model.
public class VehicleSpecific : Behaviour, IInitable
{
    public new VehicleList Name;
    public Transform? Skeleton;
    public Transform? SkeletonDead;
    public Vector3 DriverStatusPosition;
    public Vector3 DriverStatusRotation;
    public Transform? PlayerOnlySkeleton;
    public Transform? PlayerOnlyDeadSkeleton;
    public Vector3 PlayerDriverStatusPosition;
    public Vector3 PlayerDriverStatusRotation;
    public bool ShowDriverStatusesPoint;
    public Transform? playerSkeletonInHierarchy;
    public Transform? skeletonInHierarchy;
    public bool skeletonsFound;
    public float MaxLength = 3f;
    public float MaxHeight = 2f;
    public float MaxWidth = 2.5f;
    public bool HasRadio = true;
    public float forceGetOutAnimationLength = 3f;
    public int PullForce = 300000;
    public int EngineTorque = 10000;
    public int RotateForce = 10000;
    public float BrakeTorque = 50f;
    public int SteerMaxAngle = 60;
    public Vector3 ArrowPosOffset;

    public Transform? PlayerSkeleton => PlayerOnlySkeleton.IsAlive() ? PlayerOnlySkeleton : Skeleton;

    public Transform? PlayerDeadSkeleton => PlayerOnlyDeadSkeleton.IsAlive() ? PlayerOnlyDeadSkeleton : SkeletonDead;

    public virtual void Init()
    {
    }

    public virtual void DeInit()
    {
    }
}
