namespace Engine;

/// <summary>One quality preset: whether the sun casts shadows and how many of a burst's particles are emitted.</summary>
public sealed record QualityPreset(string Name, bool Shadows, float ParticleScale);
