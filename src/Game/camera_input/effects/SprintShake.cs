using System.Numerics;

namespace Game;

// The hero runs flat out: the view wobbles on all three axes while the sprint lasts.
public sealed class SprintShake : CameraEffect
{
    public float Size = 1f;
    public float Speed = 10f;
    public Vector3 diff;
    public float size;

    protected override void OnPlay() => diff = Vector3.Zero;

    protected override void OnUpdate()
    {
        size = Faded(Size);
        diff = SmoothRandom.GetVector3(Speed) * size;
        AddEulerOffset(diff);
    }
}
