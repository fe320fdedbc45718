namespace Engine;

/// <summary>
/// Base of scene objects and components. A destroyed object stays referenced but tests as missing:
/// use <see cref="EngineObjectExtensions.IsAlive"/> wherever "exists" is meant.
/// </summary>
public abstract partial class EngineObject
{
    /// <summary>True once the object has been destroyed (its destruction has run).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyQueued { get; set; }

    public abstract string Name { get; set; }

    /// <summary>Destroys the object at the end of the current frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!obj.IsAlive())
            return;
        Runtime.Current.QueueDestroy(obj!, delay);
    }

    /// <summary>Destroys the object at once; for the engine's own bookkeeping and tests.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!obj.IsAlive())
            return;
        obj!.DestroyNow();
    }

    internal abstract void DestroyNow();

    public override string ToString() => $"{Name} ({GetType().Name})";
}
