using System.Numerics;
using Engine;

namespace Game.Character;

// A water sensor that also looks straight down for ground and water surfaces.
public partial class SurfaceSensor : WaterSensor
{
    private const int MaxHits = 10;

    public bool PSS_DebugLog;
    public LayerMask SurfaceLayerMask;
    public Vector3 TransformPositionOffset;
    public float CheckingRayLenght = 3f;
    public float groundHeight = defaultSurfaceHeight;

    // PERF: the ray runs every physics step; its hits land in one reused buffer.
    protected readonly RaycastHit[] currentHits = new RaycastHit[MaxHits];

    public float CurrGroundSurfaceHeight => groundHeight;

    public SurfaceStatePack CurrSurfaceStatePack => currSurfaceStatePack;

    public bool AboveGround
    {
        get => currSurfaceStatePack.AboveGround;
        set => currSurfaceStatePack.AboveGround = value;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        groundHeight = defaultSurfaceHeight;
    }

    public override void Reset()
    {
        base.Reset();
        groundHeight = defaultSurfaceHeight;
    }

    public override void CheckSurface()
    {
        currSurfaceStatePack.InWater = waterTriggersCount > 0;
        var origin = Transform.Position + TransformPositionOffset;
        // Water surfaces are triggers, so the ray has to see triggers to find them.
        var count = Physics.RaycastNonAlloc(origin, -Vector3.UnitY, currentHits, CheckingRayLenght, SurfaceLayerMask, QueryTriggers.Include);
        currSurfaceStatePack.AboveGround = false;
        currSurfaceStatePack.AboveWater = false;
        for (var i = 0; i < count; i++)
        {
            var hit = currentHits[i];
            var height = hit.Point.Y;
            if (hit.Collider!.SceneObject.Layer == WaterLayerNumber)
            {
                waterHeight = currSurfaceStatePack.AboveWater ? MathF.Max(waterHeight, height) : height;
                currSurfaceStatePack.AboveWater = true;
            }
            else
            {
                groundHeight = currSurfaceStatePack.AboveGround ? MathF.Max(groundHeight, height) : height;
                currSurfaceStatePack.AboveGround = true;
            }
        }
        if (currSurfaceStatePack.InWater)
            currSurfaceStatePack.AboveWater = false;
    }
}
