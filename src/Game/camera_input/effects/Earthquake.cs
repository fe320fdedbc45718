using System.Numerics;

namespace Game;

// The ground trembles: the view wobbles on all three axes.
public sealed class Earthquake : CameraEffect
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
