using System.Numerics;
using Engine;

namespace Game.Vehicle;

// The rider's body follows the handlebar: as the bar turns, each arm bone it holds blends from its
// middle pose toward its full-left or full-right pose, and the spine and chest shift toward the
// inside of the turn, so the rider leans into it.
public sealed class MotorcicleHandsPositionController : Behaviour
{
    public Spine spine = new();
    public Arm LeftArm = new();
    public Arm RightArm = new();
    public Transform? SteeringWheel;
    public float MaxSteeringAngle = 40f;
    public float ZeroSteeringAngle;

    /// <summary>How far the handlebar is turned: -1 full left, 0 straight, 1 full right.</summary>
    public float SteerShare()
    {
        if (!SteeringWheel.IsAlive() || MaxSteeringAngle == 0f)
            return 0f;
        var angle = Mathx.DeltaAngle(0f, SteeringWheel.LocalEulerAngles.Z);
        return Mathx.Clamp((angle - ZeroSteeringAngle) / MaxSteeringAngle, -1f, 1f);
    }

    /// <summary>Hands the spine and chest to the controller; each shifts by its lean offset at full lock.</summary>
    public void BindSpine(Transform? spineBone, Transform? chestBone, Vector3 spineLean, Vector3 chestLean)
    {
        spine.spineTransform = spineBone;
        spine.chestTransform = chestBone;
        spine.zeroSpinePosition = spineBone.IsAlive() ? spineBone.LocalPosition : Vector3.Zero;
        spine.maxSpinePosition = spine.zeroSpinePosition + spineLean;
        spine.zeroChestPosition = chestBone.IsAlive() ? chestBone.LocalPosition : Vector3.Zero;
        spine.maxChestPosition = spine.zeroChestPosition + chestLean;
    }

    /// <summary>Puts the spine and chest back where they were bound and lets them go.</summary>
    public void ReleaseSpine()
    {
        if (spine.spineTransform.IsAlive())
            spine.spineTransform.LocalPosition = spine.zeroSpinePosition;
        if (spine.chestTransform.IsAlive())
            spine.chestTransform.LocalPosition = spine.zeroChestPosition;
        spine.spineTransform = spine.chestTransform = null;
    }

    protected override void OnUpdate() => Pose(SteerShare());

    /// <summary>The rider's pose for a handlebar share: the arms by its size and side, the spine and chest by its sign.</summary>
    public void Pose(float t)
    {
        LeftArm.Pose(t);
        RightArm.Pose(t);
        if (spine.spineTransform.IsAlive())
            spine.spineTransform.LocalPosition = Vector3.Lerp(spine.zeroSpinePosition, spine.maxSpinePosition, t);
        if (spine.chestTransform.IsAlive())
            spine.chestTransform.LocalPosition = Vector3.Lerp(spine.zeroChestPosition, spine.maxChestPosition, t);
    }

    // Editor-side: the bones' present rotations become the named states.
    public void RecordMiddle() => Record(s => s.MiddleState);

    public void RecordLeft() => Record(s => s.TurnLeftState);

    public void RecordRight() => Record(s => s.TurnRightState);

    private void Record(Func<BoneHandler, BoneState> state)
    {
        foreach (var handler in new[] { LeftArm.Upperarm, LeftArm.Forearm, RightArm.Upperarm, RightArm.Forearm })
        {
            if (handler.bone.IsAlive())
                state(handler).Set(handler.bone.LocalEulerAngles);
        }
    }

    public sealed class Spine
    {
        public Transform? spineTransform;
        public Vector3 maxSpinePosition;
        public Vector3 zeroSpinePosition;
        public Transform? chestTransform;
        public Vector3 maxChestPosition;
        public Vector3 zeroChestPosition;
    }

    public sealed class Arm
    {
        public BoneHandler Upperarm = new();
        public BoneHandler Forearm = new();

        public void Pose(float t)
        {
            Upperarm.Pose(t);
            Forearm.Pose(t);
        }
    }

    public sealed class BoneHandler
    {
        public BoneState curState = new();
        public Transform? bone;
        public BoneState TurnLeftState = new();
        public BoneState MiddleState = new();
        public BoneState TurnRightState = new();

        public void Pose(float t)
        {
            if (!bone.IsAlive())
                return;
            var side = t < 0f ? TurnLeftState : TurnRightState;
            var rotation = Quaternion.Slerp(MiddleState.Rotation, side.Rotation, MathF.Abs(t));
            curState.Rotation = rotation;
            bone.LocalRotation = rotation;
        }
    }

    // A rotation kept as Euler angles in degrees; the quaternion is worked out on first use.
    public sealed class BoneState
    {
        public Vector3 Euler;
        private Quaternion rotation;
        private bool cached;

        public Quaternion Rotation
        {
            get
            {
                if (!cached)
                {
                    rotation = Mathx.Euler(Euler);
                    cached = true;
                }
                return rotation;
            }
            set
            {
                rotation = value;
                cached = true;
            }
        }

        public void Set(Vector3 euler)
        {
            Euler = euler;
            cached = false;
        }
    }
}
