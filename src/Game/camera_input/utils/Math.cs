using System.Numerics;
using Engine;

namespace Game.CameraUtils;

// Direction helpers of the camera modes. Angles here are radians; pitch is positive looking up.
public static class Math
{
    public static void ToSpherical(Vector3 dir, out float rotX, out float rotZ)
    {
        rotX = MathF.Atan2(dir.X, dir.Z);
        rotZ = MathF.Atan2(dir.Y, MathF.Sqrt(dir.X * dir.X + dir.Z * dir.Z));
    }

    public static void ToCartesian(float rotX, float rotZ, out Vector3 dir) =>
        dir = new Vector3(MathF.Sin(rotX) * MathF.Cos(rotZ), MathF.Sin(rotZ), MathF.Cos(rotX) * MathF.Cos(rotZ));

    /// <summary>The horizontal part of v, normalised; zero for a vertical vector, which callers replace by world forward.</summary>
    public static Vector3 VectorXZ(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        var length = flat.Length();
        return length > 0.00001f ? flat / length : Vector3.Zero;
    }

    /// <summary>Removes the roll, keeping where the rotation looks.</summary>
    public static void CorrectRotationUp(ref Quaternion rot) => rot = Mathx.LookRotation(Mathx.Rotate(rot, Vector3.UnitZ), Vector3.UnitY);

    public static float Sqr(float x) => x * x;
}
