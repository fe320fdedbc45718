namespace Engine;

/// <summary>
/// Built-in meshes, centred on the object's origin at scale 1: a 1 m cube, a 10 m x 10 m ground
/// plane facing +Y, a sphere 1 m across, and a capsule and cylinder 1 m across and 2 m tall along +Y.
/// </summary>
public enum PrimitiveKind
{
    Box,
    Plane,
    Sphere,
    Capsule,
    Cylinder,
}
