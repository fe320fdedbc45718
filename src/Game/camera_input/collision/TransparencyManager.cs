using Engine;

namespace Game;

// Fades see-through obstacles while the view crosses them and brings them back once it stops.
public sealed class TransparencyManager : Behaviour
{
    public const float fadeoutTimerMax = 0.1f;

    private static readonly RuntimeSlot<TransparencyManager> InstanceSlot = new();

    public float TransparencyMax = 0.5f;
    public float TransparencyFadeOut = 0.2f;
    public float TransparencyFadeIn = 0.1f;

    // The smoothing creeps towards the recorded alpha in ever smaller float steps and may never
    // land on it exactly, which would keep the record (and the fade) alive for good.
    private const float BackTolerance = 0.0001f;

    private readonly Dictionary<SceneObject, TransObject> objects = [];
    private float fadeVelocity;

    public static TransparencyManager Instance
    {
        get
        {
            var manager = InstanceSlot.Value;
            if (manager.IsAlive())
                return manager;
            manager = CameraInstance.CreateInstance<TransparencyManager>("TransparencyManager");
            InstanceSlot.Value = manager;
            return manager;
        }
    }

    public int FadingCount => objects.Count;

    public sealed class TransObject
    {
        public float originalAlpha;
        public bool fadeIn;
        public float fadeoutTimer;
        // What the renderer drew with before the fade; it gets it back when the fade is over.
        public Material? sharedMaterial;
    }

    protected override void OnCreate() => InstanceSlot.Value = this;

    public void UpdateObject(SceneObject obj)
    {
        if (objects.TryGetValue(obj, out var record))
        {
            record.fadeIn = true;
            record.fadeoutTimer = 0f;
            return;
        }
        record = new TransObject { originalAlpha = GetAlpha(obj), fadeIn = true, fadeoutTimer = 0f };
        // The fade works on a copy of its own, so a facade sharing its material with the whole
        // street does not fade along with the one wall in front of the camera.
        var renderer = obj.GetComponent<MeshRenderer>();
        if (renderer.IsAlive() && !renderer.HasOwnMaterial)
        {
            record.sharedMaterial = renderer.SharedMaterial;
            _ = renderer.Material;
        }
        objects.Add(obj, record);
    }

    public static float GetAlpha(SceneObject obj)
    {
        var renderer = obj.GetComponent<MeshRenderer>();
        return renderer.IsAlive() ? renderer.SharedMaterial.Colour.A : 1f;
    }

    // Sets the alpha of the material the renderer draws with: the fade's own copy while one is on.
    public static void SetAlpha(SceneObject obj, float alpha)
    {
        var renderer = obj.GetComponent<MeshRenderer>();
        if (!renderer.IsAlive())
            return;
        var material = renderer.SharedMaterial;
        material.Colour = material.Colour.WithAlpha(alpha);
    }

    private static void Restore(SceneObject obj, TransObject record)
    {
        var renderer = obj.GetComponent<MeshRenderer>();
        if (renderer.IsAlive() && record.sharedMaterial is { } shared)
            renderer.SharedMaterial = shared;
        else
            SetAlpha(obj, record.originalAlpha);
    }

    protected override void OnUpdate()
    {
        var dt = Runtime.Current.Time.DeltaTime;
        // PERF: per frame; the map is walked in place and a finished record ends the pass, so the
        // walk never sees the map change under it.
        foreach (var (obj, record) in objects)
        {
            if (!obj.IsAlive())
            {
                objects.Remove(obj);
                return;
            }
            record.fadeoutTimer += dt;
            if (record.fadeoutTimer > fadeoutTimerMax)
                record.fadeIn = false;
            var alpha = GetAlpha(obj);
            if (record.fadeIn)
            {
                SetAlpha(obj, Mathx.SmoothDamp(alpha, TransparencyMax, ref fadeVelocity, TransparencyFadeIn, dt));
                continue;
            }
            alpha = Mathx.SmoothDamp(alpha, record.originalAlpha, ref fadeVelocity, TransparencyFadeOut, dt);
            if (MathF.Abs(alpha - record.originalAlpha) < BackTolerance)
            {
                Restore(obj, record);
                objects.Remove(obj);
                return;
            }
            SetAlpha(obj, alpha);
        }
    }

    protected override void OnApplicationQuit()
    {
        foreach (var (obj, record) in objects)
        {
            if (obj.IsAlive())
                Restore(obj, record);
        }
    }
}
