using System.Numerics;
using Engine;

namespace Game;

// A heavy step nearby: the view bounces up and down on a spring.
public sealed class Stomp : CameraEffect
{
    // Working defaults: a spring without mass has no motion, so an untuned effect would do nothing.
    public float Mass = 1f;
    public float Distance = 0.6f;
    public float Strength = 60f;
    public float Damping = 3f;
    public Spring spring = new();

    public override void Init()
    {
        base.Init();
        spring = new Spring();
    }

    protected override void OnPlay() => spring.Setup(Mass, Distance, Strength, Damping);

    protected override void OnUpdate()
    {
        spring.Calculate(Runtime.Current.Time.DeltaTime);
        var b = SpringFade(spring.distance);
        renderCamera!.Transform.Position += b * (spring.distance * Vector3.UnitY);
    }
}
