using System.Numerics;
using Engine;

namespace Game.GlobalComponent;

// One-arm IK on the upper-arm bone: after the animation the arm reaches for its target with a
// twisted elbow, blended in by Transition.
public sealed class RealFixedJoint : Behaviour
{
    private const float ReachMargin = 0.1f;

    public bool Debug;
    public Transform? Forearm;
    public Transform? Hand;
    public Transform? Target;
    public Transform? RooTransform;
    public Vector3 OfsetRotation = new(90f, 0f, 0f);
    public Vector3 ForearmOfsetRotation = new(90f, 0f, 0f);
    public Vector3 HandOfsetRotation = new(90f, 0f, 0f);
    public float Transition = 0.1f;
    public float elbowAngle;
    public Transform? armIK;
    public Transform? armRotation;
    public float upperArmLength;
    public float forearmLength;
    public float armLength;

    protected override void OnStart()
    {
        armIK = new SceneObject("JointStart").Transform;
        armRotation = new SceneObject("JointEnd").Transform;
        armRotation.SetParent(armIK, false);
        if (!Forearm.IsAlive() || !Hand.IsAlive())
            return;
        upperArmLength = Vector3.Distance(Transform.Position, Forearm.Position);
        forearmLength = Vector3.Distance(Forearm.Position, Hand.Position);
        armLength = upperArmLength + forearmLength;
    }

    protected override void OnLateUpdate()
    {
        if (!Forearm.IsAlive() || !Hand.IsAlive() || !Target.IsAlive() || !RooTransform.IsAlive() || !armIK.IsAlive() || !armRotation.IsAlive())
            return;
        var own = Transform;
        var ownBefore = own.Rotation;
        var forearmBefore = Forearm.Rotation;
        var rootBefore = RooTransform.Rotation;
        RooTransform.Rotation = Quaternion.Identity;
        RooTransform.EulerAngles = OfsetRotation;

        Aim(own, Forearm.Position);

        var d = MathF.Min(Vector3.Distance(own.Position, Target.Position), armLength - ReachMargin);
        var angle = MathF.Acos((upperArmLength * upperArmLength - forearmLength * forearmLength + d * d) / (2f * d) / upperArmLength) * Mathx.Rad2Deg;
        // Out of reach of the triangle: the root keeps the offset pose this frame.
        if (float.IsNaN(angle))
            return;

        own.RotateAround(own.Position, own.Forward, -angle);
        Aim(Forearm, Hand.Position);
        own.RotateAround(own.Position, Target.Position - own.Position, elbowAngle);

        Transition = Mathx.Clamp01(Transition);
        own.Rotation = Mathx.Slerp(ownBefore, own.Rotation, Transition);
        Forearm.Rotation = Mathx.Slerp(forearmBefore, Forearm.Rotation, Transition);
        Forearm.EulerAngles += ForearmOfsetRotation;
        own.EulerAngles += HandOfsetRotation;
        RooTransform.Rotation = rootBefore;
    }

    // Turns a bone so the direction it had towards next now points at the target.
    private void Aim(Transform bone, Vector3 next)
    {
        armIK!.Position = bone.Position;
        armIK.LookAt(next);
        armRotation!.SetPositionAndRotation(bone.Position, bone.Rotation);
        armIK.LookAt(Target!.Position);
        bone.Rotation = armRotation.Rotation;
    }
}
