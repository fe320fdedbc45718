namespace Engine;

/// <summary>What a camera paints before the scene: the sky, a flat colour, only a fresh depth buffer, or nothing.</summary>
public enum CameraClearMode
{
    Sky,
    SolidColour,
    DepthOnly,
    Nothing,
}
