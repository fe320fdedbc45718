/*
 * Links a ridden mech to its pilot: it reads move and buttons each physics step, passes them to
 * MechAnimationController and picks the looping sound. Init finds the legs under the vehicle and
 * stands them up; DeInit stops them, sends them down and drops the references. Footsteps runs
 * before Inputs, so the sound follows the input of the step before. Inputs and Footsteps are
 * virtual so that a kind of mech can add to them.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Character;
using Game.Vehicle;

namespace OlvexGames.Mech;

// Walks a mech: the pilot's move input and buttons go to its legs, the footsteps follow the
// pace, and a mech that wades into deep water throws its pilot out.
public class MechController : VehicleController
{
    public const string SteerAxeName = "Horizontal";
    public const string ThrottleAxeName = "Vertical";
    public const string LaserShootStateName = "Fire";
    public const string FireButton = "Fire";
    public const string TurnRightButton = "TurnRight";
    public const string TurnLeftButton = "TurnLeft";

    public int GroundMask = Physics.DefaultRaycastLayers;
    public AudioClip? FootStepsClip;
    public AudioClip? IdleClip;
    public AudioClip? StadUp;
    public AudioClip? SitDown;
    public float IdlePitch = 1f;
    public float minMovePitch = 0.8f;
    public float maxMovePitch = 1.2f;
    /// <summary>
    /// Seconds left of a one-off sound; while above zero, Footsteps only counts it down and leaves
    /// the source alone.
    /// </summary>
    public float timerForSpecialSound;
    public DrivableMech? drivableMech;
    public MechAnimationController? animationController;
    public InputManager? inputManager;
    public MechInputs inputs;
    public float motorInput;
    public float steerInput;

    public override VehicleType GetVehicleType() => VehicleType.Mech;

    public override void Init(DrivableVehicle vehicle)
    {
        base.Init(vehicle);
        // Null for any other kind of vehicle, in which case OnPhysicsStep does nothing beyond the
        // base step.
        drivableMech = vehicle as DrivableMech;
        inputManager = InputManager.Instance;
        animationController = vehicle.GetComponentInChildren<MechAnimationController>();
        if (animationController.IsAlive())
        {
            animationController.Enabled = true;
            animationController.StandUp();
        }
        EffectForEnableOrDisable(true);
    }

    public override void DeInit(Action? callbackAfterDeInit)
    {
        MainRigidbody?.ResetInertiaTensor();
        if (animationController.IsAlive())
        {
            // The legs keep walking on the last move they were given, so an empty one is sent
            // while the reference is still held; it also clears the shooting flag.
            animationController.Move(default);
            animationController.Down();
        }
        EffectForEnableOrDisable(false);
        animationController = null;
        drivableMech = null;
        base.DeInit(callbackAfterDeInit);
    }

    protected void EffectForEnableOrDisable(bool enable)
    {
        var clip = enable ? StadUp : SitDown;
        var sounds = PointSoundManager.Instance;
        // Played at a point in the world rather than on the engine source, so Footsteps cannot cut
        // it off by changing that source's clip.
        if (clip is not null && sounds.IsAlive() && DrivableVehicle.IsAlive())
            sounds.PlayCustomClipAtPoint(DrivableVehicle.Transform.Position, clip, null);
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        if (!IsInitialized || !drivableMech.IsAlive())
            return;
        if (drivableMech.DeepInWater)
        {
            // The step ends here, so no sound or input is handled for a mech that is throwing its
            // pilot out.
            PlayerInteractionsManager.Instance?.GetOutFromVehicle(false);
            return;
        }
        Footsteps();
        Inputs();
    }

    public virtual void Inputs()
    {
        var move = inputManager.IsAlive() ? inputManager.GetInput(InputType.Move, Vector2.Zero) : Vector2.Zero;
        // The axes are read only when the input manager is missing or gives exactly zero, so the
        // two sources never add up.
        if (move == Vector2.Zero)
            move = new Vector2(Controls.GetAxis(SteerAxeName), Controls.GetAxis(ThrottleAxeName));
        inputs.move = move;
        motorInput = move.Y;
        steerInput = move.X;
        inputs.fire = Controls.GetButton(FireButton);
        inputs.right90 = Controls.GetButton(TurnRightButton);
        inputs.left90 = Controls.GetButton(TurnLeftButton);
        if (animationController.IsAlive())
            animationController.Move(inputs);
    }

    public virtual void Footsteps()
    {
        var dt = Runtime.Current.Time.DeltaTime;
        if (timerForSpecialSound > 0f)
        {
            timerForSpecialSound -= dt;
            return;
        }
        var source = EngineAudioSource;
        if (!source.IsAlive())
            return;
        var move = inputs.move;
        var m = move.Length();
        // Evens out the pace: sideways input is raised by 1.2, while a full diagonal, length 1.41,
        // is cut by 0.7 to about 0.99, close to straight ahead.
        var k = MathF.Abs(move.Y) <= 0.45f && MathF.Abs(move.X) >= 0.75f ? 1.2f : m < 1.25f ? 1f : 0.7f;
        if (MathF.Abs(move.Y) > 0.2f || MathF.Abs(move.X) > 0.2f)
        {
            source.Clip = FootStepsClip;
            // With the default pitches, full forward gives 0.8 + 0.4 / 1.2, about 1.13, and full
            // sideways gives 1.2.
            var pitch = minMovePitch + m * k * (maxMovePitch - minMovePitch) / 1.2f;
            source.Pitch = pitch;
            if (!source.IsPlaying && FootStepsClip is not null)
                source.PlayDelayed(pitch);
            return;
        }
        // The idle loop needs working legs; with the animation component off, the source is left
        // as it is.
        if (!animationController.IsAlive() || !animationController.IsActiveAndEnabled)
            return;
        source.Clip = IdleClip;
        source.Pitch = IdlePitch;
        if (!source.IsPlaying && IdleClip is not null)
            source.PlayDelayed(IdlePitch);
    }
}
