using Engine;
using Game.Character;

namespace Game.Vehicle;

// The detailed car model: door and driver animation, tail lights and the engine's sounds.
public class CarSpecific : VehicleSpecific
{
    public const string LeftDoorOpenTrigger = "LeftOpen";
    public const string RightDoorOpenTrigger = "RightOpen";
    public const string EnterInCarAnimatorBool = "EnterInCar";

    public Animator? CarAnimator;
    public float GetOutAnimationTime = 3f;
    public float PitchOffset;
    public SceneObject[] Taillights = [];
    public AudioClip? GearShiftSound;
    public AudioClip?[] EngineSounds = [];
    public AudioClip? BrakeSound;
    public MeshRenderer[] BodyRenderers = [];

    // A fresh model wears the paint of the car the hero took last.
    public override void Init()
    {
        if (BodyRenderers.Length == 0)
            return;
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions.IsAlive() && interactions.LastDrivableVehicle.IsAlive())
            interactions.LastDrivableVehicle.ChangeBodyColor(BodyRenderers);
    }

    // The doors go back to their closed pose, copied from the template the model was made from.
    public override void DeInit()
    {
        if (!CarAnimator.IsAlive())
            return;
        var template = PoolManager.Instance.PrefabOf(SceneObject);
        var own = template.IsAlive() ? template.GetComponent<CarSpecific>() : null;
        if (own.IsAlive() && own.CarAnimator.IsAlive())
            Utils.CopyTransforms(own.CarAnimator.Transform, CarAnimator.Transform);
    }
}
