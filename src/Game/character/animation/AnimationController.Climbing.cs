using System.Numerics;
using Engine;

namespace Game.Character;

// Getting over things: vaulting low and medium obstacles on a jump, and, with the wall-climb
// ability, clinging to walls, climbing them, pulling over the top edge and jumping off.
public partial class AnimationController
{
    public const string WallClimbConfigMode = "WallClimb";
    public const string DefaultConfigMode = "Default";

    private const float ObstacleTurnTime = 0.3f;
    private const float PullOverTime = 0.2f;
    private const float PullOverReach = 1f / 1.5f;
    private const float ClimbTargetLift = 0.1f;

    public Obstacle obstacle;
    public Vector3 obstacleVelocity;
    protected bool climbTrigger;
    protected int climbTriggerHash;
    public float climbVelocity;
    protected bool startClimbEvent;
    public ClimbingSensors? climbingSensors;
    public Vector3 WallNormal;
    public bool tweening;
    public bool reverseTurn;
    public float ClimbingSpeed = 2f;
    public float ClimbingForwardSpeed = 3f;
    public float JumpOffTheWallForce = 500f;
    public float climbDotParameter = 0.5f;

    private Tweener.OnFinish? pullOverFinished;
    private bool sweptBeforeClimb;
    private bool climbCollisionSet;

    public bool hasWall
    {
        get => _hasWall;
        set
        {
            if (value == _hasWall)
                return;
            _hasWall = value;
            var mode = CameraManager.Instance?.GetCurrentCameraMode();
            if (mode.IsAlive())
                mode.SetCameraConfigMode(value ? WallClimbConfigMode : DefaultConfigMode);
        }
    }

    private void InitializeClimbing()
    {
        climbingSensors = GetComponentInChildren<ClimbingSensors>();
        pullOverFinished = OnPullOverFinished;
    }

    private void CheckForObstacles()
    {
        if (!CanClimb())
            return;
        var t = Transform;
        obstacle = ObstacleHelper.FindObstacle(t.Position, t.Forward, MaxmaxHeightObstacle, MaxmaxHeightObstacle, ObstaclesLayerMask);
        if (obstacle.Type is not (ObstacleType.ObstacleLow or ObstacleType.ObstacleMedium))
            return;
        animState = AnimState.Obstacle;
        climbTrigger = true;
        startClimbEvent = false;
        var low = obstacle.Type == ObstacleType.ObstacleLow;
        climbVelocity = low ? advancedSettings.climbVelocityLow : advancedSettings.climbVelocityMedium;
        climbTriggerHash = low ? ClimbLowHash : ClimbMediumHash;
        var facing = Mathx.LookRotation(-obstacle.WallNormal);
        Tweener.RotateTo(t, Mathx.Euler(0f, Mathx.ToEuler(facing).Y, 0f), ObstacleTurnTime, null);
    }

    private void WallClimbCheck()
    {
        if (AnimOnGround)
            hasWall = false;
        else
            CheckClimbSensors();
        if (animState == AnimState.WallClimb)
        {
            if (input.jump && WallNormal.LengthSquared() >= 1e-10f)
                JumpOffTheWall();
            else if (AnimOnGround || !hasWall)
                animState = AnimState.Move;
        }
        SetClimbCollisionMode(animState == AnimState.WallClimb);
    }

    // A swept body is held a hair off the wall it presses into, so its contact with the wall comes
    // and goes and the climber never learns which way the wall faces. On the wall it moves slowly:
    // plain contacts serve, and the sweep comes back when it lets go.
    private void SetClimbCollisionMode(bool climbing)
    {
        if (climbing == climbCollisionSet || !rbody.IsAlive())
            return;
        climbCollisionSet = climbing;
        if (climbing)
        {
            sweptBeforeClimb = rbody.CollisionDetectionMode == CollisionDetectionMode.Continuous;
            rbody.CollisionDetectionMode = CollisionDetectionMode.Discrete;
        }
        else if (sweptBeforeClimb)
        {
            rbody.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        }
    }

    public void CheckClimbSensors()
    {
        var shouldClimbToTop = false;
        if (climbingSensors.IsAlive())
        {
            climbingSensors.CheckWall(out var wall, out shouldClimbToTop);
            hasWall = wall;
        }
        var rising = rbody.IsAlive() && rbody.Velocity.Y > 0f;
        if (input.jump && hasWall && rising)
        {
            if (weaponController.IsAlive())
                weaponController.ActivateFists();
            return;
        }
        if (shouldClimbToTop && animState == AnimState.WallClimb && !tweening)
        {
            if (!rbody.IsAlive() || !climbingSensors.IsAlive() || !climbingSensors.TopPoint.IsAlive())
                return;
            tweening = true;
            var body = rbody.Transform;
            var over = body.TransformPoint(climbingSensors.TopPoint.LocalPosition + Vector3.UnitZ * PullOverReach);
            Tweener.MoveTo(body, over, PullOverTime, pullOverFinished);
            return;
        }
        if (hasWall && !AnimOnGround && !tweening && !input.jump && ropeState != RopeShootState.FlyStarting)
        {
            ropeState = RopeShootState.Default;
            animState = AnimState.WallClimb;
            if (rbody.IsAlive())
                rbody.UseGravity = false;
            // The raw stick drives the climb animation.
            strafeAmount = input.inputMove.X;
            forwardAmount = input.inputMove.Y;
            if (rope.IsAlive() && rope.RopeEnabled)
                rope.Disable();
        }
    }

    public void JumpOffTheWall()
    {
        animState = defAnimState;
        if (climbingSensors.IsAlive())
            climbingSensors.DisableSensorsForJumpOffTheWall();
        if (!rbody.IsAlive())
            return;
        rbody.AddForce(WallNormal * JumpOffTheWallForce, ForceMode.Impulse);
        // The step writes its working velocity back to the body: carry the push in it.
        velocity = rbody.Velocity;
    }

    public bool IsClimbAngle(Vector3 normal) => MathF.Abs(Vector3.Dot(normal, Vector3.UnitY)) < climbDotParameter;

    public void FaceWall(Collision collisionInfo)
    {
        ArgumentNullException.ThrowIfNull(collisionInfo);
        if (animState != AnimState.WallClimb)
            return;
        WallNormal = Vector3.Zero;
        reverseTurn = false;
        var contacts = collisionInfo.Contacts;
        for (var i = 0; i < contacts.Count; i++)
        {
            var normal = contacts[i].Normal;
            if (!reverseTurn)
                reverseTurn = WallNormal != Vector3.Zero && Vector3.Dot(WallNormal, normal) < 0.8f;
            if (IsClimbAngle(normal))
                WallNormal += normal;
        }
        if (WallNormal == Vector3.Zero || !hasWall)
            return;
        WallNormal = Vector3.Normalize(WallNormal);
        if (rbody.IsAlive())
            rbody.Transform.Rotation = Mathx.LookRotation(-WallNormal, Vector3.UnitY);
    }

    protected override void OnCollisionStay(Collision collision) => FaceWall(collision);

    private void ClimbingRootMotion()
    {
        var dt = FrameTime;
        if (animState == AnimState.Obstacle)
        {
            if (startClimbEvent)
                Transform.Position = Mathx.SmoothDamp(Transform.Position, obstacle.WallPoint + Vector3.UnitY * ClimbTargetLift, ref obstacleVelocity, dt * climbVelocity, dt);
            return;
        }
        var body = rbody!.Transform;
        var local = body.InverseTransformDirection(MainAnimator!.Velocity);
        var push = reverseTurn ? 0f : ClimbingForwardSpeed;
        rbody.Velocity = body.TransformDirection(new Vector3(local.X, local.Y, push));
    }

    private void OnPullOverFinished() => tweening = false;

    // Animation events of the climb clips.
    public void ClimbStart()
    {
        startClimbEvent = true;
        if (rbody.IsAlive())
            rbody.UseGravity = false;
        if (capsule.IsAlive())
            capsule.Enabled = false;
    }

    public void ClimbEnd()
    {
        startClimbEvent = false;
        animState = defAnimState;
        if (rbody.IsAlive())
            rbody.UseGravity = true;
        if (capsule.IsAlive())
            capsule.Enabled = true;
    }
}
