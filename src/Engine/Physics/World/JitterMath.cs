using System.Numerics;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// Conversions between System.Numerics and Jitter2's types. Jitter2 works on plain vectors and
/// makes no claim about handedness, so our axes (+X right, +Y up, +Z forward, left-handed) pass
/// through unchanged, and so do quaternions: a positive angle about an axis turns the same way in
/// both (a positive turn about +Y takes +Z towards +X, as <see cref="Mathx.Euler(Vector3)"/> does).
/// </summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToN(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToN(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
