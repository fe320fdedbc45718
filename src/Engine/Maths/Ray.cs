using System.Numerics;

namespace Engine;

/// <summary>A half-line from an origin along a direction, which is kept normalised.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = Mathx.NormalizeSafe(direction);
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    /// <summary>The point this far along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
