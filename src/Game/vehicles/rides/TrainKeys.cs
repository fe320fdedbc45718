using Engine;
using Game.Character;

namespace Game.Vehicle;

// The train's buttons on keys and the gamepad: the get-in control boards and leaves while the board
// button shows, and on board the throttle pushes gas or brake, "Action" reverses and "Jump" sounds
// the horn. Sits on the game manager's object beside the train's cab.
public sealed class TrainKeys : Behaviour
{
    public const string ReverseButton = "Action";
    public const string HornButton = "Jump";
    public const float PedalThreshold = 0.5f;

    public TrainManager? train;

    private GameManager? hub;
    private float lastThrottle;

    protected override void OnStart() => hub = GetComponent<GameManager>() ?? GameManager.instance;

    protected override void OnUpdate()
    {
        if (!hub.IsAlive() || !train.IsAlive())
            return;
        var button = hub.trainGetInBtn;
        var interactions = PlayerInteractionsManager.Instance;
        var carButton = interactions.IsAlive() && interactions.GetInVehicleButton.IsAlive() && interactions.GetInVehicleButton.ActiveSelf;
        if (Controls.GetButtonDown(PlayerInteractionsManager.GetInOutButtonName) && button.IsAlive() && button.ActiveInHierarchy && !carButton)
            hub.GetInTrain();
        if (!hub.getInTrain)
            return;
        var throttle = Controls.GetAxis(BikeController.ThrottleAxeName);
        if (throttle > PedalThreshold && lastThrottle <= PedalThreshold)
            train.TrainAccelerator();
        else if (throttle < -PedalThreshold && lastThrottle >= -PedalThreshold)
            train.TrainBrake();
        lastThrottle = throttle;
        if (Controls.GetButtonDown(ReverseButton))
            train.TrainReverse();
        if (Controls.GetButtonDown(HornButton))
            train.Horn();
    }
}
