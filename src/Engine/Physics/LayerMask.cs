namespace Engine;

/// <summary>A set of physics layers as a bit mask (bit n is layer n), convertible to and from int.</summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>Every layer.</summary>
    public static LayerMask Everything => new(-1);

    public static LayerMask Nothing => new(0);

    /// <summary>Every layer but "Ignore Raycast": what casts use when no mask is given.</summary>
    public static LayerMask DefaultRaycastLayers => new(~(1 << PhysicsLayers.IgnoreRaycast));

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params ReadOnlySpan<string> layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = PhysicsLayers.IndexOf(name);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The layer index of a name, or -1.</summary>
    public static int NameToLayer(string layerName) => PhysicsLayers.IndexOf(layerName);

    public static string LayerToName(int layer) => PhysicsLayers.NameOf(layer);

    public bool Contains(int layer) => layer is >= 0 and < PhysicsLayers.Count && (Value & (1 << layer)) != 0;
}
