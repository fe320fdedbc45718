using System.Numerics;
using Engine;

namespace Game.Character;

// A rope shot at a climbable wall: a short wait while the rope shoots out, then the hero is pulled
// along it and ends clinging to the wall.
public partial class AnimationController
{
    private const float RopeWallStandOff = 0.5f;

    public void BeginRopeFlyStage()
    {
        if (ropeState != RopeShootState.Default)
            return;
        if (rbody.IsAlive())
            rbody.UseGravity = false;
        PayRopeStamina();
        startTime = Now;
        ropeState = RopeShootState.FlyStarting;
        if (MainAnimator.IsAlive())
            MainAnimator.SetTrigger(ShootRopeFlyHash);
        if (AnimOnGround)
        {
            velocity.Y = 10f;
            AnimOnGround = false;
            JumpEvent?.Invoke();
        }
    }

    public void RopeFlyStart()
    {
        if (Now - startTime <= flyStartDelay)
            return;
        if (hasWall)
        {
            if (MainAnimator.IsAlive())
                MainAnimator.ResetTrigger(ShootRopeFlyHash);
            animState = AnimState.WallClimb;
            HideRope();
            ropeIsActive = false;
            return;
        }
        velocity = Vector3.Zero;
        if (!rbody.IsAlive())
            return;
        rbody.Velocity = Vector3.Zero;
        SetFlyCamera(true);
        rbody.AddForce(targetDirection * ropeStartForce, ForceMode.Impulse);
        // The impulse changes the body's speed at once; the step ends by writing the working
        // velocity back, so it has to carry the impulse.
        velocity = rbody.Velocity;
        ropeState = RopeShootState.Flying;
    }

    public void RopeFlying()
    {
        if (!rbody.IsAlive())
            return;
        LookAlongRope();
        rbody.AddForce(targetDirection * ropeForce, ForceMode.Force);
        if (weaponController.IsAlive())
            weaponController.ActivateFists();
        velocity = rbody.Velocity;
        if (AnimOnGround || hasWall || input.jump)
        {
            RopeFlyCancel();
            return;
        }
        if (targetDistance < rbody.Velocity.Length() * FrameTime * 10f)
        {
            RopeFlyFinish();
            return;
        }
        if (RopeButtonHeld && RopeCooldownPassed)
        {
            ropeState = RopeShootState.Default;
            ShootRope();
        }
    }

    public void RopeFlyFinish()
    {
        velocity = Vector3.Zero;
        ropeState = RopeShootState.Default;
        animState = AnimState.WallClimb;
        ropeIsActive = false;
        var facing = targetNormal.LengthSquared() > 1e-10f ? Mathx.LookRotation(-targetNormal, Vector3.UnitY) : Transform.Rotation;
        var place = targetPoint + targetNormal * RopeWallStandOff;
        if (rbody.IsAlive())
        {
            rbody.Velocity = Vector3.Zero;
            rbody.Position = place;
            rbody.Rotation = facing;
        }
        Transform.SetPositionAndRotation(place, facing);
        HideRope();
    }

    public void RopeFlyCancel()
    {
        var forward = rbody.IsAlive() ? Vector3.Transform(Vector3.UnitZ, rbody.Rotation) : Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() > 1e-10f)
        {
            var upright = Mathx.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
            Transform.Rotation = upright;
            if (rbody.IsAlive())
                rbody.Rotation = upright;
        }
        ropeState = RopeShootState.Default;
        ropeIsActive = false;
        HideRope();
    }

    // A flight that runs into a wall on the way ends there: on a climbable face the hero clings to
    // it, on anything else the flight is given up.
    private void RopeContactBegin(Collision collision)
    {
        if (ropeState != RopeShootState.Flying || collision.ContactCount == 0)
            return;
        if (!LayerInLayerMask(collision.Collider.SceneObject.Layer, WallsLayerMask))
            return;
        var contact = collision.GetContact(0);
        targetPoint = contact.Point;
        targetNormal = contact.Normal;
        if (IsClimbAngle(contact.Normal))
            RopeFlyFinish();
        else
            RopeFlyCancel();
    }

    private void LookAlongRope()
    {
        var toTarget = targetPoint - rbody!.Position;
        if (toTarget.LengthSquared() < 1e-10f)
            return;
        var look = Mathx.LookRotation(toTarget, Vector3.UnitY);
        rbody.Rotation = look;
        Transform.Rotation = look;
    }

    private void SetFlyCamera(bool fast)
    {
        var cameras = CameraManager.Instance;
        if (!cameras.IsAlive() || !cameras.RegisteredModes.ContainsKey(Modes.Type.Fly))
            return;
        cameras.SetMode(Modes.Type.Fly, fast);
        flyCameraEnabled = true;
    }
}
