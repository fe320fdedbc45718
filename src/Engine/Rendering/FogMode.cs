namespace Engine;

/// <summary>
/// How fog thickens with distance from the camera: linearly between a start and an end distance,
/// or exponentially with a density (squared thickens later and then faster).
/// </summary>
public enum FogMode
{
    Linear,
    Exponential,
    ExponentialSquared,
}
