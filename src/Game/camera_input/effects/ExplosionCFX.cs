using System.Numerics;
using Engine;

namespace Game;

// A blast: the view shakes and is pushed along the line to the blast by a spring.
public sealed class ExplosionCFX : CameraEffect
{
    // The spring needs tuning (a mass above all); the scene's effect object carries it.
    public float Mass;
    public float Distance;
    public float Strength;
    public float Damping;
    public Vector3 position;
    public float Size = 1f;
    public float Speed = 10f;
    public float size;
    public Spring posSpring = new();
    public Vector3 v0;
    public Vector3 diff;

    public override void Init()
    {
        base.Init();
        posSpring = new Spring();
    }

    protected override void OnPlay()
    {
        posSpring.Setup(Mass, Distance, Strength, Damping);
        v0 = Vector3.Zero;
        if (renderCamera.IsAlive())
        {
            var toBlast = position - renderCamera.Transform.Position;
            var length = toBlast.Length();
            if (length > 0.00001f)
                v0 = toBlast / length;
        }
        diff = Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        size = Size;
        posSpring.Calculate(Runtime.Current.Time.DeltaTime);
        size = Faded(size);
        var b = SpringFade(posSpring.distance);
        diff = SmoothRandom.GetVector3(Speed) * size;
        AddEulerOffset(diff);
        renderCamera!.Transform.Position += b * (posSpring.distance * v0);
    }
}
