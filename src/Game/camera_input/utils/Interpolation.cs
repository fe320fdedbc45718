using System.Numerics;

namespace Game.CameraUtils;

// Eases used by the camera rig; t is never clamped, so callers may overshoot on purpose.
public static class Interpolation
{
    public static float Lerp(float a, float b, float t) => (1f - t) * a + t * b;

    public static float LerpS(float a, float b, float t) => Mix(a, b, Smooth(t));

    public static Vector2 LerpS(Vector2 a, Vector2 b, float t) => Mix(a, b, Smooth(t));

    public static Vector3 LerpS(Vector3 a, Vector3 b, float t) => Mix(a, b, Smooth(t));

    public static float LerpS2(float a, float b, float t) => Mix(a, b, Ease(t));

    public static Vector3 LerpS2(Vector3 a, Vector3 b, float t) => Mix(a, b, Ease(t));

    public static Vector2 LerpS2(Vector2 a, Vector2 b, float t) => Mix(a, b, Ease(t));

    // Runs backwards: b at t = 0, a at t = 1.
    public static float LerpS3(float a, float b, float t) => Mix(a, b, 1f - t - t * t + t * t * t);

    private static float Smooth(float t) => 3f * t * t - 2f * t * t * t;

    // The config-mode blend's ease: 0.625 at the half-way point, so a switch is felt early.
    private static float Ease(float t) => t + t * t - t * t * t;

    private static float Mix(float a, float b, float w) => (1f - w) * a + w * b;

    private static Vector2 Mix(Vector2 a, Vector2 b, float w) => new(Mix(a.X, b.X, w), Mix(a.Y, b.Y, w));

    private static Vector3 Mix(Vector3 a, Vector3 b, float w) => new(Mix(a.X, b.X, w), Mix(a.Y, b.Y, w), Mix(a.Z, b.Z, w));
}
