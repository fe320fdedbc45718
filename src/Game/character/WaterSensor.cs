using Engine;

namespace Game.Character;

// Counts the water triggers a body is inside and remembers the last water height it saw.
public partial class WaterSensor : Behaviour
{
    public const float defaultSurfaceHeight = -1000f;

    public Collider? sensorCollider;
    protected float waterHeight = defaultSurfaceHeight;
    protected SurfaceStatePack currSurfaceStatePack;
    protected int waterTriggersCount;

    public bool InWater => currSurfaceStatePack.InWater;

    public bool AboveWater => currSurfaceStatePack.AboveWater;

    public float CurrWaterSurfaceHeight => waterHeight;

    public virtual void Init() => CheckSurface();

    public virtual void Reset()
    {
        waterTriggersCount = 0;
        waterHeight = defaultSurfaceHeight;
        currSurfaceStatePack.SetTypePack(false, false, false);
    }

    public virtual void CheckSurface() => currSurfaceStatePack.InWater = waterTriggersCount > 0;
}
