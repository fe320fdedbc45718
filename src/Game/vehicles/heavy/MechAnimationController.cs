/*
 * Takes one MechInputs per call through Move, which stores the stick in lastMove, sets the
 * animator's parameters and, for a walker, queues turns on the spot. The body moves separately, in
 * Walk, on this component's own physics step, from lastMove and the degrees queued in pendingTurn.
 * A stored move therefore stays in force until the next call replaces it, which is why
 * MechController sends an empty one when the ride ends. The ground check runs beside this on a
 * slower period and only writes OnGround.
 */
using System.Numerics;
using Engine;
using OlvexGames.Mech;

namespace Game.Vehicle;

// Moves a mech's legs from its pilot's input through the animator's parameters; the walker also
// turns on the spot, one turn per press.
public sealed class MechAnimationController : Behaviour
{
    public const float turnBackInputValue = -0.9f;
    public const float GroundCheckPeriod = 0.2f;
    public const float GroundRayLength = 0.5f;

    public static readonly int TurnHash = Animator.StringToHash("Turn");
    public static readonly int ForwardHash = Animator.StringToHash("Forward");
    public static readonly int UpHash = Animator.StringToHash("Up");
    public static readonly int DownHash = Animator.StringToHash("Down");
    public static readonly int Right90Hash = Animator.StringToHash("Right90");
    public static readonly int Left90Hash = Animator.StringToHash("Left90");
    public static readonly int Turn180Hash = Animator.StringToHash("Turn180");
    public static readonly int makeShootHash = Animator.StringToHash("MakeShoot");

    public bool isSpider;
    public int groundLayerMask = Physics.DefaultRaycastLayers;
    public bool OnGround;
    public Animator? animator;
    public Transform? target;
    public DrivableMech? drivableMech;
    public bool makeShoot;
    /// <summary>
    /// Goes false when a turn fires and true again only once both side buttons are up and the stick
    /// is above turnBackInputValue, so holding a button does not queue further turns.
    /// </summary>
    public bool buttonsAvailableForUse = true;
    public float WalkSpeed = 3f;
    public float TurnSpeed = 60f;
    public float TurnOnSpotSpeed = 180f;

    private Vector2 lastMove;
    /// <summary>
    /// Degrees still to turn on the spot, positive to the right. Fire adds to it and Walk uses it
    /// up.
    /// </summary>
    private float pendingTurn;

    private SlowUpdateProc? slowUpdateProc;
    private readonly RaycastHit[] groundHits = new RaycastHit[8];

    /// <summary>The animator parameters a mech's legs answer to.</summary>
    public static AnimatorController CreateController(string name) => new AnimatorController(name)
        .Float("Turn").Float("Forward").Trigger("Up").Trigger("Down")
        .Trigger("Right90").Trigger("Left90").Trigger("Turn180").Bool("MakeShoot");

    protected override void OnCreate()
    {
        animator ??= GetComponentInChildren<Animator>();
        slowUpdateProc = new SlowUpdateProc(CheckIsOnGround, GroundCheckPeriod);
        drivableMech ??= GetComponentInParent<DrivableMech>();
    }

    protected override void OnPhysicsStep()
    {
        slowUpdateProc?.ProceedOnFixedUpdate();
        Walk();
    }

    // The legs carry the body: forward along its facing, turning with the stick, and the turns on
    // the spot played out over the next steps.
    private void Walk()
    {
        var mech = drivableMech;
        // Without a live mech, controller and non-kinematic body the step ends before pendingTurn
        // is touched, so a queued turn waits.
        var body = mech.IsAlive() && mech.Controller.IsAlive() ? mech.MainRigidbody : null;
        if (!body.IsAlive() || body.IsKinematic)
            return;
        var dt = Runtime.Current.Time.DeltaTime;
        var yaw = lastMove.X * TurnSpeed;
        if (pendingTurn != 0f)
        {
            // Capped at what is left, so the turn ends at zero without overshooting. At 180
            // degrees a second and a 0.02 s step, 90 degrees goes in steps of 3.6, about 25 of
            // them.
            var step = MathF.Sign(pendingTurn) * MathF.Min(MathF.Abs(pendingTurn), TurnOnSpotSpeed * dt);
            pendingTurn -= step;
            // Turned back into degrees per second because the body is driven by angular velocity;
            // a zero dt would mean dividing by zero.
            yaw += dt > 0f ? step / dt : 0f;
        }
        var spin = body.AngularVelocity;
        body.AngularVelocity = new Vector3(spin.X, yaw * Mathx.Deg2Rad, spin.Z);
        var ahead = body.Transform.Forward * (lastMove.Y * WalkSpeed);
        var v = body.Velocity;
        // Keeping v.Y leaves falling to the physics, while X and Z are overwritten, so outside
        // pushes along the ground do not build up here.
        body.Velocity = new Vector3(ahead.X, v.Y, ahead.Z);
    }

    public void Move(MechInputs inputs)
    {
        // Stored ahead of the animator check, so the body still walks when there is no live
        // animator.
        lastMove = inputs.move;
        if (!animator.IsAlive())
            return;
        animator.SetFloat(ForwardHash, inputs.move.Y);
        animator.SetFloat(TurnHash, inputs.move.X);
        if (isSpider)
            return;
        makeShoot = false;
        if (buttonsAvailableForUse)
        {
            if (inputs.right90)
                Fire(Right90Hash);
            else if (inputs.left90)
                Fire(Left90Hash);
            else if (inputs.move.Y <= turnBackInputValue)
                Fire(Turn180Hash);
        }
        else if (!inputs.right90 && !inputs.left90 && inputs.move.Y > turnBackInputValue)
        {
            buttonsAvailableForUse = true;
        }
        if (inputs.fire && inputs.move.Y < 0.1f && MathF.Abs(inputs.move.X) < 0.1f && ShootingAllowed())
            makeShoot = true;
        animator.SetBool(makeShootHash, makeShoot);
    }

    private void Fire(int trigger)
    {
        animator!.SetTrigger(trigger);
        // Added rather than assigned, so a turn fired while another is still playing out extends
        // it.
        pendingTurn += trigger == Right90Hash ? 90f : trigger == Left90Hash ? -90f : 180f;
        buttonsAvailableForUse = false;
    }

    private bool ShootingAllowed()
    {
        var guns = drivableMech.IsAlive() ? drivableMech.GunController : null;
        var camera = Camera.Main;
        return guns.IsAlive() && camera.IsAlive() && guns.DirectionPermittedForShooting(camera.Transform.Forward);
    }

    public void CheckIsOnGround()
    {
        var origin = Transform.Position + Vector3.UnitY * 0.1f;
        // The ray starts 0.1 above the feet and is 0.5 long, so it reaches 0.4 below them,
        // straight down in the world whatever the body's tilt.
        var count = Physics.RaycastNonAlloc(origin, -Vector3.UnitY, groundHits, GroundRayLength, groundLayerMask, QueryTriggers.Include);
        OnGround = false;
        for (var i = 0; i < count; i++)
        {
            // Trigger volumes are among the hits, so the loop looks past them for a solid
            // collider.
            if (groundHits[i].Collider is { IsTrigger: false })
            {
                OnGround = true;
                return;
            }
        }
    }

    public void StandUp() => animator?.SetTrigger(UpHash);

    public void Down() => animator?.SetTrigger(DownHash);

    public void ResetMechPosition()
    {
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(0f, e.Y, 0f);
    }

    public void DisableAnimator()
    {
        if (animator.IsAlive())
            animator.Enabled = false;
    }
}
