using System.Numerics;
using Engine;

namespace Game;

// Smooth pseudo-random motion for the shakes, read from one shared fractal noise.
public static class SmoothRandom
{
    private static readonly RuntimeSlot<FractalNoise> NoiseSlot = new();

    public static FractalNoise s_Noise => NoiseSlot.GetOrCreate(static () => new FractalNoise(1.27f, 2.04f, 8.36f));

    public static Vector3 GetVector3(float speed)
    {
        var time = Runtime.Current.Time.Time * 0.01f * speed;
        var noise = s_Noise;
        return new Vector3(
            noise.HybridMultifractal(time, 15.73f, 0f),
            noise.HybridMultifractal(time, 63.94f, 0f),
            noise.HybridMultifractal(time, 0.2f, 0f));
    }
}
