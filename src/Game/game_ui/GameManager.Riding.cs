using System.Collections;
using Engine;
using Game.Character;
using Game.Vehicle;

namespace Game;

// Riding an animal and the train: the hero's own body is put to sleep and the ride's controls and
// buttons take over, after the time the mount animation takes.
public sealed partial class GameManager
{
    public const float BodySwapSeconds = 1.5f;
    public const float RideButtonSeconds = 1f;
    public const int TrainVehicleType = 3;
    public const string TrainDriveEvent = "Env_Train_drive";

    private static readonly int GetInHash = Animator.StringToHash("GetIn");
    private static readonly int GetIn1Hash = Animator.StringToHash("GetIn1");
    private static readonly int VehicleTypeHash = Animator.StringToHash("VehicleType");

    public const string DisableInputCall = "DiableInput";

    // The get-out buttons of cars and two-wheelers and their own pictures; a boat lends them its
    // own while it is the vehicle at hand.
    public SceneObject? CarGetOutBtn;
    public Sprite? carGetOutSprite;
    public SceneObject? bikeGetOutBtn;
    public Sprite? bikeGetOutSprite;

    private AnimalSpecific? ridden;
    private Routine? bodySwap;

    /// <summary>The animal the hero rides now; none on foot.</summary>
    public AnimalSpecific? RiddenAnimal => ridden.IsAlive() ? ridden : null;

    public void GetOnAnimal()
    {
        var vehicle = PlayerInteractionsManager.Instance?.LastDrivableVehicle;
        ridden = vehicle.IsAlive() ? vehicle.GetComponent<AnimalSpecific>() : null;
        // A ride started within a second of the last one ending keeps its legs.
        CancelInvoke(DisableInputCall);
        HandleAnimal(true);
        if (!ridden.IsAlive())
            return;
        RideCamera?.Follow(vehicle!.Transform, ridden.defaultDistance, ridden.height);
        var legs = ridden.GetComponent<ThirdPersonAnimalController>();
        if (legs.IsAlive())
            legs.Enabled = true;
        if (ridden.rb.IsAlive())
        {
            ridden.rb.IsKinematic = false;
            ridden.rb.Constraints = RigidbodyConstraints.FreezeRotation;
        }
    }

    public void HandleAnimal(bool on)
    {
        SetAll(playerComponents, !on);
        SetAll(animalComponents, on);
        // Only the latest mount or dismount finishes, so a short ride cannot put the hero's body to
        // sleep after he has got off.
        StopRoutine(bodySwap);
        bodySwap = StartRoutine(SwapBodyForAnimal(on, ridden));
    }

    private RideFollowCamera? RideCamera => playerCamera.IsAlive() ? playerCamera.GetComponent<RideFollowCamera>() : null;

    private IEnumerator SwapBodyForAnimal(bool on, AnimalSpecific? animal)
    {
        yield return new WaitSeconds(BodySwapSeconds);
        SetHeroBody(!on, on);
        if (animal.IsAlive() && animal.GetComponent<DrivableVehicle>() is { } drivable && drivable.IsAlive())
            drivable.Enabled = !on;
        yield return new WaitSeconds(RideButtonSeconds);
        if (!animalRideBtn.IsAlive())
            yield break;
        animalRideBtn.SetActive(on);
        var picture = animal.IsAlive() && animal.getOutSprite is not null ? animal.getOutSprite : getOutSprite;
        if (on && picture is not null)
            SetButtonSprite(animalRideBtn, picture);
    }

    public void GetOutOnAnimal()
    {
        Hide(animalRideBtn);
        // Where the ride button is the bike's get-out button, it gets that button's own picture back.
        if (animalRideBtn == bikeGetOutBtn && bikeGetOutSprite is not null)
            SetButtonSprite(animalRideBtn, bikeGetOutSprite);
        HandleAnimal(false);
        var camera = RideCamera;
        if (camera is not null)
            camera.Release(ridden.IsAlive() ? ridden.defaultDistance : camera.distance, ridden.IsAlive() ? ridden.height : camera.height);
        var hero = Hero;
        if (hero.IsAlive())
        {
            hero.Transform.SetParent(null, true);
            if (hero.rigidbody.IsAlive())
            {
                hero.rigidbody.UseGravity = false;
                hero.rigidbody.IsKinematic = false;
            }
        }
        if (ridden.IsAlive() && ridden.rb.IsAlive())
            ridden.rb.IsKinematic = true;
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions.IsAlive())
            interactions.currentAnimal = null;
        legsToStop = ridden.IsAlive() ? ridden.GetComponent<ThirdPersonAnimalController>() : null;
        ridden = null;
        Invoke(DisableInputCall, RideButtonSeconds);
    }

    private ThirdPersonAnimalController? legsToStop;

    // The animal keeps its input a second after the rider is off, as long as his get-off takes.
    public void DiableInput()
    {
        if (legsToStop.IsAlive())
            legsToStop.Enabled = false;
        legsToStop = null;
    }

    public void SetGetInTrigger()
    {
        var animator = animationController.IsAlive() ? animationController.MainAnimator : playerAnimator;
        if (!animator.IsAlive())
            return;
        animator.SetTrigger(GetIn1Hash);
        animator.SetTrigger(GetInHash);
        animator.SetInteger(VehicleTypeHash, TrainVehicleType);
    }

    // The train's button: boards when the hero is off it, leaves otherwise.
    public void GetInTrain() => StartRoutine(getInTrain ? LeaveTrain() : BoardTrain());

    private IEnumerator BoardTrain()
    {
        getInTrain = true;
        var hero = Hero;
        if (trainGetInBtn.IsAlive() && trainControlsParent.IsAlive())
            trainGetInBtn.Transform.SetParent(trainControlsParent, false);
        if (hero.IsAlive() && trainSpecific.IsAlive() && trainSpecific.getInTrainPos.IsAlive())
            hero.Transform.Position = trainSpecific.getInTrainPos.Position;
        HandleTrain(true);
        Hide(trainGetInBtn);
        if (hero.IsAlive() && trainSpecific.IsAlive() && trainSpecific.driver.IsAlive())
            hero.Transform.SetParent(trainSpecific.driver, true);
        var train = SceneObject.GetComponent<TrainManager>();
        if (train.IsAlive())
            train.trainBrake = false;
        AdsManager.SendFirebaseEevents(TrainDriveEvent);
        yield return null;
        yield return null;
        SetButtonSprite(trainGetInBtn, getInSprite);
    }

    private IEnumerator LeaveTrain()
    {
        getInTrain = false;
        if (trainGetInBtn.IsAlive() && trainControlsParent.IsAlive())
            trainGetInBtn.Transform.SetParent(trainControlsParent.Parent, false);
        SetButtonSprite(trainGetInBtn, getOutSprite);
        HandleTrain(false);
        var hero = Hero;
        if (hero.IsAlive())
        {
            if (trainSpecific.IsAlive() && trainSpecific.getOutTrainPos.IsAlive())
                hero.Transform.Position = trainSpecific.getOutTrainPos.Position;
            hero.Transform.SetParent(null, true);
        }
        Hide(trainGetInBtn);
        if (trainSpline.IsAlive())
            trainSpline.followSpeed = 0f;
        var train = SceneObject.GetComponent<TrainManager>();
        if (train.IsAlive())
            train.GetOutOfTrain();
        yield break;
    }

    public void HandleTrain(bool on)
    {
        SetAll(playerComponents, !on);
        SetAll(trainComponents, on);
        if (playerAnimator.IsAlive())
            playerAnimator.Enabled = !on;
        SetHeroBody(!on, on);
        StartRoutine(ShowTrainButton(on));
    }

    private IEnumerator ShowTrainButton(bool on)
    {
        yield return new WaitSeconds(BodySwapSeconds);
        if (trainGetInBtn.IsAlive())
            trainGetInBtn.SetActive(on);
    }

    public void GetOutOnTrain()
    {
        HandleTrain(false);
        Hero?.Transform.SetParent(null, true);
    }

    public void SetPlayerRigOnTrain()
    {
        var interactions = PlayerInteractionsManager.Instance;
        if (!interactions.IsAlive() || !trainSpecific.IsAlive())
            return;
        interactions.MoveCharacterToSitPosition(interactions.playerHip, trainSpecific.hip, 1f);
    }

    // The hero's own movers switched on or off; riding carries it kinematically, with gravity set
    // as the ride asks.
    private void SetHeroBody(bool enabled, bool riding)
    {
        if (playerCollider.IsAlive())
            playerCollider.Enabled = enabled;
        var hero = Hero;
        if (hero.IsAlive())
            hero.Enabled = enabled;
        if (animationController.IsAlive())
            animationController.Enabled = enabled;
        if (DontGoThroughThings.IsAlive())
            DontGoThroughThings.Enabled = enabled;
        if (agent.IsAlive())
            agent.Enabled = enabled;
        if (hero.IsAlive() && hero.rigidbody.IsAlive())
        {
            hero.rigidbody.UseGravity = riding;
            hero.rigidbody.IsKinematic = riding;
        }
    }

    private static void SetAll(SceneObject[] parts, bool active)
    {
        foreach (var part in parts)
        {
            if (part.IsAlive())
                part.SetActive(active);
        }
    }

    private static void SetButtonSprite(SceneObject? button, Sprite? sprite)
    {
        if (button.IsAlive() && button.GetComponent<UIImage>() is { } image && image.IsAlive())
            image.Sprite = sprite;
    }
}
