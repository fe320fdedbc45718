namespace Engine;

/// <summary>
/// The 32 named physics layers. A scene object's <see cref="SceneObject.Layer"/> is the layer of its
/// colliders. The engine's own names sit at 0 to 5; the game's at 8 to 14, with 12 kept for ragdoll
/// parts: Character 8, BigDynamic 9, SmallDynamic 10, SimpleStaticObject 11, Ragdoll 12,
/// ComplexStaticObject 13, AmbiantSound 14, TrafficPseudoObstacles 15. Unnamed layers have the empty name.
/// </summary>
public static class PhysicsLayers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Character = 8;
    public const int BigDynamic = 9;
    public const int SmallDynamic = 10;
    public const int SimpleStaticObject = 11;
    public const int Ragdoll = 12;
    public const int ComplexStaticObject = 13;
    public const int AmbiantSound = 14;
    public const int TrafficPseudoObstacles = 15;

    private static readonly string[] Names = BuildNames();

    /// <summary>The name of a layer, or the empty string for an unnamed or out-of-range one.</summary>
    public static string NameOf(int layer) => layer is >= 0 and < Count ? Names[layer] : "";

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public static int IndexOf(string name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        for (var i = 0; i < Count; i++)
        {
            if (Names[i] == name)
                return i;
        }
        return -1;
    }

    private static string[] BuildNames()
    {
        var names = new string[Count];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[Character] = "Character";
        names[BigDynamic] = "BigDynamic";
        names[SmallDynamic] = "SmallDynamic";
        names[SimpleStaticObject] = "SimpleStaticObject";
        names[Ragdoll] = "Ragdoll";
        names[ComplexStaticObject] = "ComplexStaticObject";
        names[AmbiantSound] = "AmbiantSound";
        names[TrafficPseudoObstacles] = "TrafficPseudoObstacles";
        return names;
    }
}
