using System.Numerics;
using Engine;

namespace Game.Character;

// A water sensor that also looks straight down for ground and water surfaces.
public partial class SurfaceSensor : WaterSensor
{
    public LayerMask SurfaceLayerMask;
    public Vector3 TransformPositionOffset;
    public float CheckingRayLenght = 3f;
    public float groundHeight = defaultSurfaceHeight;

    public float CurrGroundSurfaceHeight => groundHeight;

    public SurfaceStatePack CurrSurfaceStatePack => currSurfaceStatePack;

    public bool AboveGround
    {
        get => currSurfaceStatePack.AboveGround;
        set => currSurfaceStatePack.AboveGround = value;
    }
}
