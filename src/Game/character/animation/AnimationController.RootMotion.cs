using System.Numerics;
using Engine;

namespace Game.Character;

public partial class AnimationController
{
    protected override void OnAnimatorMove()
    {
        if (isGetinOutState || !MainAnimator.IsAlive() || !rbody.IsAlive())
            return;
        var dt = FrameTime;
        var lookDelta = Transform.InverseTransformDirection(lookPos - Transform.Position);
        if (animState is AnimState.WallClimb or AnimState.Obstacle)
        {
            ClimbingRootMotion();
        }
        else
        {
            if (animState == AnimState.MoveAim)
            {
                var yaw = MathF.Atan2(lookDelta.X, lookDelta.Z) * RadToDeg;
                if (input.smoothAimRotation)
                    yaw *= dt * 10f;
                Transform.Rotate(Vector3.UnitY, yaw);
                rbody.Rotation = Transform.Rotation;
            }
            if (IsSuperFlying)
            {
                SuperFlyMovement(lookDelta);
            }
            else
            {
                rbody.Rotation = MainAnimator.RootRotation;
                if ((AnimOnGround || IsSwimming) && dt > 0f)
                {
                    var delta = MainAnimator.DeltaPosition;
                    rbody.Velocity = new Vector3(delta.X * moveSpeedMultiplier / dt, 0f, delta.Z * moveSpeedMultiplier / dt);
                }
            }
        }
        isAiming = animState is AnimState.MoveAim or AnimState.FlyAim && input.AttackState is { RangedAttackState: not RangedAttackState.Recharge };
    }
}
