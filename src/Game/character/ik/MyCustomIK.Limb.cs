using System.Numerics;
using Engine;

namespace Game.Character;

public sealed partial class MyCustomIK
{
    public sealed class Limb
    {
        private const float ReachMargin = 0.0001f;
        private const float MovedSquared = 1e-10f;
        private const float TurnedDot = 0.999999f;

        public string LimbName = "";
        public Transform? upperArm;
        public Transform? forearm;
        public Transform? hand;
        public Transform? target;
        public Transform? elbowTarget;
        public Vector3 LastFrameTargetPosition;
        public Vector3 LastFrameElbowTargetPosition;
        public Quaternion LastFrameTargetRotation;
        public Quaternion LastFrameElbowTargetRotation;
        public bool IsEnabled = true;
        public float Weight = 1f;
        public Quaternion upperArmStartRotation;
        public Quaternion forearmStartRotation;
        public Quaternion handStartRotation;
        public Vector3 targetRelativeStartPosition;
        public Vector3 elbowTargetRelativeStartPosition;
        public SceneObject? upperArmAxisCorrection;
        public SceneObject? forearmAxisCorrection;
        public SceneObject? handAxisCorrection;
        public SceneObject? parentForAxis;

        public void Initialialization(MyCustomIK IKObject)
        {
            ArgumentNullException.ThrowIfNull(IKObject);
            if (upperArm.IsAlive())
                upperArmStartRotation = upperArm.Rotation;
            if (forearm.IsAlive())
                forearmStartRotation = forearm.Rotation;
            if (hand.IsAlive())
                handStartRotation = hand.Rotation;
            if (elbowTarget.IsAlive() && upperArm.IsAlive())
                elbowTargetRelativeStartPosition = elbowTarget.Position - upperArm.Position;
            parentForAxis = Aux("IK_" + LimbName, IKObject.Transform);
            upperArmAxisCorrection = Aux("upperArmAxisCorrection_" + LimbName, parentForAxis.Transform);
            forearmAxisCorrection = Aux("forearmAxisCorrection_" + LimbName, upperArmAxisCorrection.Transform);
            handAxisCorrection = Aux("handAxisCorrection_" + LimbName, forearmAxisCorrection.Transform);
            LastFrameTargetPosition = Vector3.Zero;
            LastFrameElbowTargetPosition = Vector3.Zero;
        }

        public bool NeedToRecalculate()
        {
            if (!target.IsAlive() || !elbowTarget.IsAlive())
                return true;
            return Vector3.DistanceSquared(target.Position, LastFrameTargetPosition) >= MovedSquared
                || Vector3.DistanceSquared(elbowTarget.Position, LastFrameElbowTargetPosition) >= MovedSquared
                || Quaternion.Dot(target.Rotation, LastFrameTargetRotation) <= TurnedDot
                || Quaternion.Dot(elbowTarget.Rotation, LastFrameElbowTargetRotation) <= TurnedDot;
        }

        public void CalculateIK()
        {
            if (!target.IsAlive())
            {
                targetRelativeStartPosition = Vector3.Zero;
                return;
            }
            if (!upperArm.IsAlive() || !forearm.IsAlive() || !hand.IsAlive() || !elbowTarget.IsAlive()
                || !parentForAxis.IsAlive() || !upperArmAxisCorrection.IsAlive() || !forearmAxisCorrection.IsAlive() || !handAxisCorrection.IsAlive())
                return;
            if (targetRelativeStartPosition == Vector3.Zero)
                targetRelativeStartPosition = target.Position - upperArm.Position;

            var a = Vector3.Distance(upperArm.Position, forearm.Position);
            var b = Vector3.Distance(forearm.Position, hand.Position);
            var reach = a + b;
            var t = MathF.Min(Vector3.Distance(target.Position, upperArm.Position), reach - ReachMargin);
            var bendAngle = BendAngle(a, b, t);

            var targetPosition = target.Position;
            var hintPosition = elbowTarget.Position;
            var upperParent = upperArm.Parent;
            var forearmParent = forearm.Parent;
            var handParent = hand.Parent;
            var upperScale = upperArm.LocalScale;
            var forearmScale = forearm.LocalScale;
            var handScale = hand.LocalScale;
            var upperLocal = upperArm.LocalPosition;
            var forearmLocal = forearm.LocalPosition;
            var handLocal = hand.LocalPosition;

            target.Position = upperArm.Position + targetRelativeStartPosition;
            elbowTarget.Position = upperArm.Position + elbowTargetRelativeStartPosition;
            upperArm.Rotation = upperArmStartRotation;
            forearm.Rotation = forearmStartRotation;
            hand.Rotation = handStartRotation;

            var axis = parentForAxis.Transform;
            var upperFix = upperArmAxisCorrection.Transform;
            var forearmFix = forearmAxisCorrection.Transform;
            var handFix = handAxisCorrection.Transform;
            axis.Position = upperArm.Position;
            axis.LookAt(targetPosition, hintPosition - axis.Position);
            upperFix.Position = upperArm.Position;
            upperFix.LookAt(forearm.Position, Vector3.UnitY);
            upperArm.SetParent(upperFix, true);
            forearmFix.Position = forearm.Position;
            forearmFix.LookAt(hand.Position, Vector3.UnitY);
            forearm.SetParent(forearmFix, true);
            handFix.Position = hand.Position;
            hand.SetParent(handFix, true);

            target.Position = targetPosition;
            elbowTarget.Position = hintPosition;

            upperFix.LookAt(targetPosition, Vector3.UnitY);
            var euler = upperFix.LocalEulerAngles;
            upperFix.LocalEulerAngles = new Vector3(euler.X - bendAngle, euler.Y, euler.Z);
            upperFix.LookAt(forearmFix.Position, Vector3.UnitY);
            forearmFix.LookAt(targetPosition, Vector3.UnitY);
            handFix.Rotation = target.Rotation;
            upperFix.LookAt(forearmFix.Position, Vector3.UnitY);

            Weight = Mathx.Clamp01(Weight);
            Restore(upperArm, upperParent, upperScale, upperLocal);
            Restore(forearm, forearmParent, forearmScale, forearmLocal);
            Restore(hand, handParent, handScale, handLocal);
            hand.Rotation = target.Rotation;

            LastFrameTargetPosition = target.Position;
            LastFrameElbowTargetPosition = elbowTarget.Position;
            LastFrameTargetRotation = target.Rotation;
            LastFrameElbowTargetRotation = elbowTarget.Rotation;
        }

        // The law of cosines gives the shoulder's bend; a target at the shoulder or closer than the
        // two bones can fold would make it NaN, so the cosine is held to its range.
        private static float BendAngle(float a, float b, float t)
        {
            if (a <= 0f || t <= 0f)
                return 0f;
            var cos = Mathx.Clamp((a * a - b * b + t * t) / (2f * t) / a, -1f, 1f);
            return MathF.Acos(cos) * Mathx.Rad2Deg;
        }

        private static void Restore(Transform bone, Transform? parent, Vector3 scale, Vector3 local)
        {
            bone.SetParent(parent, true);
            bone.LocalScale = scale;
            bone.LocalPosition = local;
        }

        private static SceneObject Aux(string name, Transform parent)
        {
            var obj = new SceneObject(name);
            obj.Transform.SetParent(parent, false);
            return obj;
        }
    }
}
