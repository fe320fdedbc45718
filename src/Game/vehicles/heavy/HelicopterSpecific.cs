using Engine;

namespace Game.Vehicle;

// The flown helicopter's detailed model: the cabin's animator and how long stepping out takes.
public sealed class HelicopterSpecific : VehicleSpecific
{
    public const string OpenCabineTrigger = "Open";
    public const string EnterAnimatorBool = "EnterIn";

    public Animator? CabinAnimator;
    public float GetOutAnimationTime;
}
