using System.Numerics;
using Engine;

namespace Game;

// The landing jolt: the view dips by up to 2 m, deeper the harder the landing.
public sealed class Fall : CameraEffect
{
    // The spring and its push need tuning, carried by the scene's effect object; callers set
    // ImpactVelocity from the real landing.
    public float Mass;
    public float Distance;
    public float Strength;
    public float Damping;
    public float Force;
    public int ForceFrames;
    public float ImpactVelocity;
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
