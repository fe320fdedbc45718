using Engine;

namespace Game.Character;

// Counts the water triggers a body is inside and remembers the last water height it saw.
public partial class WaterSensor : Behaviour
{
    public const float defaultSurfaceHeight = -1000f;

    // Layer numbers are fixed by the engine's layer table, so the lookup is done once for all sensors.
    public static readonly int WaterLayerNumber = LayerMask.NameToLayer("Water");

    public bool DebugLog;
    public Collider? sensorCollider;
    protected float waterHeight = defaultSurfaceHeight;
    protected SurfaceStatePack currSurfaceStatePack;
    protected int waterTriggersCount;
    protected Collider? lastEnteredTrigger;
    protected bool gameIsStarted;

    public bool InWater => currSurfaceStatePack.InWater;

    public bool AboveWater => currSurfaceStatePack.AboveWater;

    public float CurrWaterSurfaceHeight => waterHeight;

    public int WaterTriggersCount => waterTriggersCount;

    protected override void OnCreate()
    {
        waterHeight = defaultSurfaceHeight;
        if (!sensorCollider.IsAlive())
            sensorCollider = GetComponent<Collider>();
    }

    protected override void OnStart() => gameIsStarted = true;

    protected override void OnEnable()
    {
        if (DebugLog && GameManager.ShowDebugs)
            Log.Info("Water sensor woke up.");
    }

    public virtual void Init() => CheckSurface();

    public virtual void Reset()
    {
        lastEnteredTrigger = null;
        waterTriggersCount = 0;
        waterHeight = defaultSurfaceHeight;
        currSurfaceStatePack.SetTypePack(false, false, false);
    }

    protected override void OnPhysicsStep() => CheckSurface();

    public virtual void CheckSurface() => currSurfaceStatePack.InWater = waterTriggersCount > 0;

    protected override void OnTriggerEnter(Collider other)
    {
        // The same volume can be reported again without a leave between (a second collider of the
        // body, or the body re-enabled inside it): only a new volume counts.
        if (other.SceneObject.Layer != WaterLayerNumber || other == lastEnteredTrigger)
            return;
        waterHeight = other.Transform.Position.Y;
        waterTriggersCount++;
        lastEnteredTrigger = other;
        if (DebugLog)
            Log.Info("Entered the trigger: " + waterTriggersCount + " " + other.Name);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Layer != WaterLayerNumber)
            return;
        if (lastEnteredTrigger == other)
            lastEnteredTrigger = null;
        waterTriggersCount = Math.Max(0, waterTriggersCount - 1);
        if (DebugLog && GameManager.ShowDebugs)
            Log.Info("Left the trigger: " + waterTriggersCount);
    }
}
