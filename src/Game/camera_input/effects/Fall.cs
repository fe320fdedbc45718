using System.Numerics;
using Engine;

namespace Game;

// The landing jolt: the view dips by up to 2 m, deeper the harder the landing.
public sealed class Fall : CameraEffect
{
    // Working defaults: a spring without mass or push has no motion, and a landing with no impact
    // speed has no depth to dip to; callers set ImpactVelocity from the real landing.
    public float Mass = 1f;
    public float Distance;
    public float Strength = 40f;
    public float Damping = 4f;
    public float Force = 6f;
    public int ForceFrames = 3;
    public float ImpactVelocity = 10f;
    public Spring spring = new();
    public float frameCounter;
    public float DistanceMax;

    public override void Init()
    {
        base.Init();
        spring = new Spring();
        spring.Setup(Mass, Distance, Strength, Damping);
    }

    protected override void OnPlay()
    {
        frameCounter = ForceFrames;
        spring.Setup(Mass, Distance, Strength, Damping);
    }

    protected override void OnUpdate()
    {
        // One push per rendered frame for the first frames of the landing.
        if (frameCounter > 0f)
        {
            spring.AddForce(Force);
            frameCounter -= 1f;
        }
        spring.Calculate(Runtime.Current.Time.DeltaTime);
        var b = SpringFade(spring.distance);
        DistanceMax = 2f * Mathx.Clamp01(ImpactVelocity / 10f);
        var d = MathF.Min(spring.distance, DistanceMax);
        renderCamera!.Transform.Position -= Vector3.UnitY * d * b;
    }
}
