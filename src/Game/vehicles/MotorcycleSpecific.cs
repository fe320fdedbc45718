using Engine;
using Game.Character;

namespace Game.Vehicle;

// The detailed motorcycle model: the rider shown on it, the handlebar that turns with the front
// wheel and the hand IK that keeps the rider's hands on the grips.
public sealed class MotorcycleSpecific : CarSpecific
{
    public const float IKDriverUpdateTime = 3f;

    public SceneObject? DriverModel;
    public SceneObject? Helm;
    public float HelmAngle = 40f;
    public SceneObject? FrontWheelPoint;
    public float MaxLeanAngle = 25f;
    public MyCustomIK? HandsIKController;
}
