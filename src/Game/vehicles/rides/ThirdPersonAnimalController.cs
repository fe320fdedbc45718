using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Vehicle;

// A ridden animal's own legs. The rider's throttle (already held back by stamina and by the
// sit-down) picks a gait, the steer turns the animal's heading, and the body is carried at the
// gait's speed, upright, with gravity left to the physics. Nothing moves without a rider or while
// the input is switched off.
public sealed class ThirdPersonAnimalController : Behaviour
{
    public const string SprintButtonName = "Sprint";
    public const string JumpButtonName = "Jump";
    public const float TrotInput = 0.55f;
    public const float GallopTurnShare = 0.6f;

    public float WalkSpeed = 2f;
    public float TrotSpeed = 5.5f;
    public float GallopSpeed = 11f;
    public float BackSpeed = 1.5f;
    public float Acceleration = 6f;
    public float TurnSpeed = 120f;
    public float JumpSpeed = 4.5f;
    public float GroundProbe = 0.35f;
    public LayerMask GroundMask = LayerMask.DefaultRaycastLayers.Value & ~(1 << PhysicsLayers.BigDynamic) & ~(1 << PhysicsLayers.Water)
        & ~(1 << PhysicsLayers.Character) & ~(1 << PhysicsLayers.Ragdoll);

    /// <summary>Legs in the order front left, front right, rear left, rear right, swung about their hips.</summary>
    public Transform[] Legs = [];
    public float StrideLength = 1.6f;

    public AnimalGait Gait;
    public float CurrentSpeed;
    public bool IsGrounded;

    // Leg phase offsets in turns: walk and trot move diagonal pairs together, the gallop the
    // front pair just ahead of the rear pair.
    private static readonly float[] PairedPhases = [0f, 0.5f, 0.5f, 0f];
    private static readonly float[] GallopPhases = [0f, 0.1f, 0.5f, 0.6f];

    private DrivableVehicle? vehicle;
    private Rigidbody? body;
    private float phase;
    private bool jumpAsked;

    public Rigidbody? Body => body;

    protected override void OnCreate()
    {
        vehicle = GetComponent<DrivableVehicle>();
        body = GetComponent<Rigidbody>();
    }

    protected override void OnDisable()
    {
        jumpAsked = false;
        Gait = AnimalGait.Stand;
        CurrentSpeed = 0f;
    }

    /// <summary>The rider's controller while someone sits on the animal; none otherwise.</summary>
    public BikeController? Rider => vehicle.IsAlive() && vehicle.Controller is BikeController { IsInitialized: true } bike && bike.IsAlive() ? bike : null;

    /// <summary>The gait's top speed in metres a second, backwards negative.</summary>
    public float SpeedOf(AnimalGait gait) => gait switch
    {
        AnimalGait.Back => -BackSpeed,
        AnimalGait.Walk => WalkSpeed,
        AnimalGait.Trot => TrotSpeed,
        AnimalGait.Gallop => GallopSpeed,
        _ => 0f,
    };

    /// <summary>The gait a throttle asks for; held Sprint turns a full trot into a gallop.</summary>
    public static AnimalGait GaitFor(float throttle, bool sprint)
    {
        if (throttle < -0.05f)
            return AnimalGait.Back;
        if (throttle <= 0.05f)
            return AnimalGait.Stand;
        if (throttle < TrotInput)
            return AnimalGait.Walk;
        return sprint ? AnimalGait.Gallop : AnimalGait.Trot;
    }

    protected override void OnUpdate()
    {
        var rider = Rider;
        if (rider is not null && Controls.GetButtonDown(JumpButtonName) && !rider.crashed)
            jumpAsked = true;
        SwingLegs(Runtime.Current.Time.DeltaTime);
    }

    protected override void OnPhysicsStep()
    {
        var rider = Rider;
        if (rider is null || !body.IsAlive() || body.IsKinematic)
        {
            jumpAsked = false;
            return;
        }
        var dt = Runtime.Current.Time.DeltaTime;
        var position = body.Position;
        IsGrounded = Physics.Raycast(position + Vector3.UnitY * 0.2f, -Vector3.UnitY, GroundProbe + 0.2f, GroundMask);

        var throttle = rider.MotorInput;
        Gait = GaitFor(throttle, Controls.GetButton(SprintButtonName));
        var target = SpeedOf(Gait) * (Gait == AnimalGait.Back ? -throttle : 1f);
        var rate = MathF.Abs(target) < MathF.Abs(CurrentSpeed) ? Acceleration * 2f : Acceleration;
        if (IsGrounded)
            CurrentSpeed = Mathx.MoveTowards(CurrentSpeed, target, rate * dt);

        var yaw = Mathx.ToEuler(body.Rotation).Y;
        var turn = TurnSpeed * (Gait == AnimalGait.Gallop ? GallopTurnShare : 1f);
        yaw += rider.steerInput * turn * dt * (Gait == AnimalGait.Back ? -1f : 1f);
        var heading = Mathx.Euler(0f, yaw, 0f);
        body.Rotation = heading;
        body.AngularVelocity = Vector3.Zero;

        var forward = Vector3.Transform(Vector3.UnitZ, heading);
        var vertical = body.Velocity.Y;
        if (jumpAsked && IsGrounded)
        {
            vertical = JumpSpeed;
            StatsManager.Instance?.stamina.Change(-BikeController.StaminaPerJump);
        }
        jumpAsked = false;
        body.Velocity = forward * CurrentSpeed + Vector3.UnitY * vertical;
    }

    // While ridden, the animal's body component sleeps (the hub hands the ride to the legs), so
    // the legs carry its crash rule: a hard hit, or any hit off the ground, throws the rider.
    protected override void OnCollisionEnter(Collision collision)
    {
        if (vehicle.IsAlive() && !vehicle.IsActiveAndEnabled && Rider is not null)
            vehicle.HandleCollision(collision);
    }

    // PERF: runs every frame for every animal; the phase tables are shared and nothing is made.
    private void SwingLegs(float dt)
    {
        if (Legs.Length == 0)
            return;
        phase = (phase + dt * MathF.Abs(CurrentSpeed) / MathF.Max(StrideLength, 0.1f)) % 1f;
        var swing = Gait switch
        {
            AnimalGait.Walk or AnimalGait.Back => 20f,
            AnimalGait.Trot => 30f,
            AnimalGait.Gallop => 40f,
            _ => 0f,
        };
        var offsets = Gait == AnimalGait.Gallop ? GallopPhases : PairedPhases;
        for (var i = 0; i < Legs.Length; i++)
        {
            var leg = Legs[i];
            if (!leg.IsAlive())
                continue;
            var angle = swing * MathF.Sin((phase + offsets[i % offsets.Length]) * MathF.Tau);
            leg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * Mathx.Deg2Rad);
        }
    }
}
