using System.Numerics;
using Engine;

namespace Game.Character;

// Super flight: gravity off, the controller sets the body's velocity itself from the stick and the
// camera; a sprint lays the hero flat and follows the camera's pitch.
public partial class AnimationController
{
    public SceneObject?[] FlyInputs = new SceneObject?[2];
    public float FlyInputsCD = 1f;
    public float MaxAngleNearTheGround = 5f;
    public float FlyRotationLerpMult = 10f;
    public float FlyInputsCDstart;

    private const float StickDeadZone = 0.1f;

    private bool NearSurface => AnimOnGround || (SurfaceSensor.IsAlive() && (SurfaceSensor.AboveWater || SurfaceSensor.InWater));

    private bool InWater => SurfaceSensor.IsAlive() && SurfaceSensor.InWater;

    private void ManageSuperFlying()
    {
        if (!UseSuperFly || !player.IsAlive())
            return;
        if (player.IsFlying)
        {
            if (_gliding)
                SetGliding(false);
            if (!IsSuperFlying)
                StartSuperFlying();
        }
        else if (IsSuperFlying)
        {
            StopSuperFlying();
        }
    }

    public void StartSuperFlying()
    {
        var manager = PlayerManager.Instance;
        if (manager.IsAlive() && manager.Player.IsAlive())
            manager.Player.AbortMoveToCar();
        if (rbody.IsAlive())
            rbody.Drag = 1f;
        if (player.IsAlive())
        {
            if (RDCollInvulOnFly)
                player.RDCollInvul = true;
            if (RDExpInvulOnFly)
                player.RDExpInvul = true;
        }
        FlyInputsCDstart = SwitchButtonsState(FlyInputs, FlyInputsCDstart, FlyInputsCD);
        IsSuperFlying = true;
        StartSuperFlyEvent?.Invoke();
    }

    public void StopSuperFlying()
    {
        ResetDrag();
        ResetCollisionNormal();
        if (player.IsAlive())
        {
            if (RDCollInvulOnFly)
                player.RDCollInvul = false;
            if (RDExpInvulOnFly)
                player.RDExpInvul = false;
        }
        FlyInputsCDstart = SwitchButtonsState(FlyInputs, FlyInputsCDstart, FlyInputsCD);
        IsSuperFlying = false;
        StopSuperFlyEvent?.Invoke();
        Transform.EulerAngles = new Vector3(0f, Transform.EulerAngles.Y, 0f);
        if (rbody.IsAlive())
            rbody.Rotation = Transform.Rotation;
        SetCapsuleToVertical();
    }

    public void SetCollisionInvulStatus(bool status)
    {
        if (!status && RDCollInvulOnFly && IsSuperFlying && player.IsAlive())
            player.RDCollInvul = false;
        RDCollInvulOnFly = status;
    }

    public void SetExplosionInvulStatus(bool status)
    {
        if (!status && RDExpInvulOnFly && IsSuperFlying && player.IsAlive())
            player.RDExpInvul = false;
        RDExpInvulOnFly = status;
    }

    public float SwitchButtonsState(SceneObject?[] buttons, float CDstartTime, float CD)
    {
        var now = Now;
        if (now < CDstartTime + CD)
            return CDstartTime;
        foreach (var button in buttons)
        {
            if (button.IsAlive())
                button.SetActive(!button.ActiveSelf);
        }
        return now;
    }

    public void AutoResetButtonsState(SceneObject?[] buttons, float CDstartTime, float CD)
    {
        if (buttons.Length == 0 || !buttons[0].IsAlive() || buttons[0]!.ActiveSelf || Now < CDstartTime + CD)
            return;
        foreach (var button in buttons)
        {
            if (button.IsAlive())
                button.SetActive(true);
        }
    }

    private void AutoResetFlyButtons() => AutoResetButtonsState(FlyInputs, FlyInputsCDstart, FlyInputsCD);

    private void SuperFlyMovement(Vector3 lookDelta)
    {
        var dt = FrameTime;
        var pitchTurn = Quaternion.Identity;
        var yawTurn = Quaternion.Identity;
        var t = Transform;
        var r = t.Rotation;
        var f = cameraTransform.IsAlive() ? cameraTransform.Forward : t.Forward;
        var body = rbody!;
        body.UseGravity = false;

        flyNearWalls = collisionNormal.LengthSquared() >= 1e-10f;
        if (resetNearWalls)
        {
            flyNearWalls = true;
            resetNearWalls = false;
        }

        var stick = MathF.Abs(input.inputMove.Y) >= StickDeadZone || MathF.Abs(input.inputMove.X) >= StickDeadZone;
        var aiming = input.AttackState is { Aim: true };
        if (input.sprint)
        {
            var pitch = MathF.Atan2(lookDelta.Y, lookDelta.Z) * RadToDeg;
            if (input.smoothAimRotation)
                pitch *= dt * 10f;
            pitchTurn = Mathx.Euler(-pitch, 0f, 0f);
        }
        else if (stick || aiming)
        {
            var yaw = MathF.Atan2(lookDelta.X, lookDelta.Z) * RadToDeg;
            if (input.smoothAimRotation)
                yaw *= dt * 10f;
            yawTurn = Mathx.Euler(0f, yaw, 0f);
        }

        var angles = Mathx.ToEuler(r * yawTurn * pitchTurn);
        var e = angles.X;
        var a = angles.Y;
        var nearSurface = NearSurface;
        if (nearSurface)
        {
            e = MathF.Min(e, MaxAngleNearTheGround);
            if (f.Y < 0f && input.inputMove.Y > 0f)
                f.Y = 0f;
        }

        if (InWater)
        {
            var p = t.Position;
            t.Position = new Vector3(p.X, Mathx.LerpUnclamped(p.Y, SurfaceSensor!.CurrWaterSurfaceHeight, Mathx.Clamp(2f * dt, 0f, 1f)), p.Z);
        }

        Quaternion target;
        if (flyNearWalls)
        {
            turnAnimMult = -1;
            if (Vector3.Dot(f, collisionNormal) < 0f && input.inputMove.Y > 0f)
            {
                if (collisionNormal.LengthSquared() >= float.Epsilon)
                    f -= Vector3.Dot(f, collisionNormal) / collisionNormal.LengthSquared() * collisionNormal;
                f = Mathx.NormalizeSafe(f);
            }
            target = r;
        }
        else
        {
            turnAnimMult = 1;
            target = Mathx.Euler(e, a, 0f);
        }

        float speed;
        float sideSpeed;
        if (input.sprint)
        {
            speed = SuperFlySprintSpeed;
            sideSpeed = 0f;
            t.Rotation = target;
            SetCapsuleToHorizontal();
        }
        else
        {
            speed = input.inputMove.Y >= 0f ? SuperFlySpeed : SuperFlyBackwardsSpeed;
            sideSpeed = SuperFlyStrafeSpeed;
            t.Rotation = Quaternion.Lerp(t.Rotation, Mathx.Euler(0f, a, 0f), Mathx.Clamp01(dt * FlyRotationLerpMult));
            SetCapsuleToVertical();
        }
        body.Rotation = t.Rotation;

        if (!stick)
            return;
        if (input.sprint)
        {
            var direction = nearSurface ? f : t.Forward;
            body.Velocity = direction * forwardAmount * speed;
        }
        else
        {
            var right = cameraTransform.IsAlive() ? cameraTransform.Right : t.Right;
            body.Velocity = f * forwardAmount * speed + right * strafeAmount * sideSpeed;
        }
    }

    private void FlightContactBegin(Collision collision)
    {
        if (!IsSuperFlying || !IsCityGeometry(collision.Collider))
            return;
        var impulse = collision.Impulse;
        collisionNormal = impulse.LengthSquared() > 0f ? Vector3.Normalize(impulse) : Vector3.Zero;
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (IsSuperFlying && IsCityGeometry(collision.Collider))
            collisionNormal = Vector3.Zero;
    }

    private bool IsCityGeometry(Collider? other)
    {
        if (!other.IsAlive())
            return false;
        var layer = other.SceneObject.Layer;
        return layer == ComplexObjectsLH || layer == SimpleObjectsLH;
    }
}
