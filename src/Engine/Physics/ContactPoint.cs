using System.Numerics;

namespace Engine;

/// <summary>
/// One point of a contact as seen from one side. <see cref="Normal"/> points from the other collider
/// towards this one (out of the other's surface); <see cref="Separation"/> is negative while the two
/// overlap.
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);
