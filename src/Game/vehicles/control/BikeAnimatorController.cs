/*
 * Runs a rider's mount in timed stages and then feeds the bicycle's state to the animator. Init
 * must come first: it stores the controller and sets its crashed flag, which SitDown clears at the
 * end. OnUpdate starts SitDown once the player is in the vehicle, and SitDown raises isTweaking,
 * which makes OnLateUpdate pin the skeleton to the seat until the skeletons are switched. DeInit
 * cancels whatever is still pending.
 */
using System.Collections;
using Engine;
using Game.Character;

namespace Game.Vehicle;

// The rider's animation on a bicycle: the sit-down after mounting, during which the bicycle takes
// no input, and the steer, pedal, speed and reverse parameters while riding.
public sealed class BikeAnimatorController : Behaviour
{
    public const float maxAnimatorSpid = 4f;
    public const float tweakingTimeout = 0.3f;

    private static readonly int SteerHash = Animator.StringToHash("Steer");
    private static readonly int DirectionHash = Animator.StringToHash("Direction");
    private static readonly int SpeedHash = Animator.StringToHash("Speed");
    private static readonly int ReversHash = Animator.StringToHash("Revers");
    private static readonly int SitHash = Animator.StringToHash("Sit");
    private static readonly int EnterHash = Animator.StringToHash("Enter");

    public float TimeToSit = 1f;
    public bool sit;
    public Animator? animator;
    public BikeController? bikeController;
    public bool isTweaking;
    public PlayerInteractionsManager? playerInteractionsManager;
    public float tweakingTimer;
    public bool forcePos;

    public void Init(Animator? bikeAnimator, BikeController controller)
    {
        tweakingTimer = 0f;
        sit = false;
        isTweaking = false;
        playerInteractionsManager = PlayerInteractionsManager.Instance;
        bikeController = controller;
        animator = bikeAnimator;
        controller.crashed = true;
        if (animator.IsAlive())
            animator.Enabled = true;
    }

    public void DeInit()
    {
        // A sit-down still waiting would otherwise go on to set Enter and Sit after the ride has
        // ended.
        StopAllRoutines();
        if (animator.IsAlive())
        {
            animator.Rebind();
            animator.Enabled = false;
        }
        sit = false;
        isTweaking = false;
        bikeController = null;
    }

    protected override void OnUpdate()
    {
        var controller = bikeController;
        if (!controller.IsAlive() || !controller.IsInitialized)
            return;
        // The sit flag lets one sit-down start per Init; without it a new routine would start each
        // frame.
        if (!sit && playerInteractionsManager.IsAlive() && playerInteractionsManager.inVehicle)
        {
            sit = true;
            StartRoutine(SitDown(Runtime.Current.Time.DeltaTime));
        }
        // Checked after the sit-down starts, so crashed is still cleared when there is no
        // animator.
        if (!animator.IsAlive())
            return;
        // Maps steering from -1..1 to 0..1, so straight ahead is 0.5.
        animator.SetFloat(SteerHash, (controller.steerInput + 1f) / 2f);
        animator.SetInteger(DirectionHash, (int)controller.MotorInput);
        // Scales speed so that top speed gives 4: 10 of 20 gives 2. The floor of 1 avoids dividing
        // by zero.
        animator.SetFloat(SpeedHash, controller.Speed * maxAnimatorSpid / Math.Max(1f, controller.maxSpeed));
        animator.SetBool(ReversHash, controller.reversing);
    }

    private IEnumerator SitDown(float frameTime)
    {
        isTweaking = true;
        // Two frames longer than the skeleton hold in OnLateUpdate, about 0.33 s at 60 frames a
        // second, so the switch can finish before Enter is set.
        yield return new WaitSeconds(2f * frameTime + tweakingTimeout);
        animator?.SetBool(EnterHash, true);
        yield return new WaitSeconds(TimeToSit);
        animator?.SetBool(SitHash, true);
        if (bikeController.IsAlive())
            bikeController.crashed = false;
    }

    // The rider's skeleton is held at the seat until it has settled into the bicycle's rig.
    protected override void OnLateUpdate()
    {
        var interactions = playerInteractionsManager;
        if (!isTweaking || !interactions.IsAlive())
            return;
        var skeleton = interactions.skeletonOfCharacter;
        var vehicle = bikeController.IsAlive() ? bikeController.mainDrivableVehicle as DrivableBike : null;
        if (skeleton.IsAlive() && vehicle.IsAlive() && vehicle.sitPos.IsAlive())
            skeleton.SetPositionAndRotation(vehicle.sitPos.Position, vehicle.sitPos.Rotation);
        tweakingTimer += Runtime.Current.Time.DeltaTime;
        interactions.TweakingSkeleton(skeleton, interactions.SkeletonInVehicle, 1f);
        // Holds the pose across frames until their summed time reaches 0.3 s, then switches once
        // and clears isTweaking.
        if (tweakingTimer < tweakingTimeout)
            return;
        interactions.SwitchSkeletons(true, true);
        interactions.TweakingSkeleton(skeleton, interactions.SkeletonInVehicle, 1f);
        tweakingTimer = 0f;
        isTweaking = false;
    }
}
