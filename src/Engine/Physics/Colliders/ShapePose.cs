using System.Numerics;

namespace Engine;

/// <summary>
/// Where a collider's shapes go on their body: a point p of the collider's own (unscaled) space lands
/// at Rotation * (Scale * p) + Translation in the body's frame, whose origin is the centre of mass.
/// </summary>
internal readonly record struct ShapePose(Vector3 Scale, Quaternion Rotation, Vector3 Translation)
{
    public Vector3 Apply(Vector3 local) => Vector3.Transform(local * Scale, Rotation) + Translation;
}
