using System.Numerics;

namespace RopeNamespace;

// One turn-point of the rope's coil, in polar form around the rope's axis.
public readonly record struct CPoint(float r, float phi, float z)
{
    public float x => r * MathF.Cos(phi);

    public float y => r * MathF.Sin(phi);

    public Vector3 ToVector3() => new(x, y, z);

    public CPoint decreaseR(float progress) => this with { r = r * (1f - progress) };
}
