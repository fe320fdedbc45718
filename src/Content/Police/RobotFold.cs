using System.Numerics;
using Content.City;
using Engine;

namespace Content.Police;

/// <summary>
/// Shapes the folding model from its animator's time: a standing robot at the clip's end, the car's
/// long low body at its start, so playing the clip backwards folds the robot into the car.
/// </summary>
public sealed class RobotFold : Behaviour
{
    public Animator? Animator;
    public Transform? Torso;
    public Transform? Legs;
    public Vector3 CarSize = new(1.9f, 1.2f, 4.4f);

    private static readonly int FoldHash = Animator.StringToHash(CityRobots.TransformState);

    protected override void OnLateUpdate()
    {
        if (!Animator.IsAlive() || !Animator.IsInitialized)
            return;
        var state = Animator.GetCurrentAnimatorStateInfo(0);
        var robot = state.ShortNameHash == FoldHash ? Mathx.Clamp01(state.NormalizedTime) : 1f;
        Shape(robot);
    }

    /// <summary>0 is the car's shape, 1 the robot's.</summary>
    public void Shape(float robot)
    {
        if (Torso.IsAlive())
        {
            Torso.LocalScale = Vector3.Lerp(new Vector3(CarSize.X, CarSize.Y * 0.5f, CarSize.Z * 0.6f), new Vector3(0.8f, 0.9f, 0.5f), robot);
            Torso.LocalPosition = Vector3.Lerp(new Vector3(0f, CarSize.Y * 0.75f, -0.1f), new Vector3(0f, 1.35f, 0f), robot);
        }
        if (Legs.IsAlive())
        {
            Legs.LocalScale = Vector3.Lerp(new Vector3(CarSize.X, CarSize.Y * 0.5f, CarSize.Z), new Vector3(0.6f, 0.9f, 0.4f), robot);
            Legs.LocalPosition = Vector3.Lerp(new Vector3(0f, CarSize.Y * 0.3f, 0f), new Vector3(0f, 0.45f, 0f), robot);
        }
    }
}
