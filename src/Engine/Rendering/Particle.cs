using System.Numerics;

namespace Engine;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Colour StartColour;
    public Colour Colour;
    public float Size;
    public float Age;
    public float Lifetime;

    /// <summary>Fraction of its life used, 0 at birth to 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
