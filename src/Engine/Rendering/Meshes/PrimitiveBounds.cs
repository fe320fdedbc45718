namespace Engine;

/// <summary>Radius of a sphere around each built-in primitive at scale 1, centred on its origin.</summary>
internal static class PrimitiveBounds
{
    public static float Radius(PrimitiveKind kind) => kind switch
    {
        PrimitiveKind.Box => 0.8661f,
        PrimitiveKind.Plane => 7.0711f,
        PrimitiveKind.Sphere => 0.5f,
        PrimitiveKind.Capsule => 1f,
        _ => 1.1181f,
    };
}
