namespace Engine;

/// <summary>How particles are drawn: as flat squares turned to the camera, or as small cubes.</summary>
public enum ParticleRenderMode
{
    Billboard,
    Cube,
}
