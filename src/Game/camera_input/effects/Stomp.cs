using System.Numerics;
using Engine;

namespace Game;

// A heavy step nearby: the view bounces up and down on a spring.
public sealed class Stomp : CameraEffect
{
    // The spring needs tuning (a mass above all); the scene's effect object carries it.
    public float Mass;
    public float Distance;
    public float Strength;
    public float Damping;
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
