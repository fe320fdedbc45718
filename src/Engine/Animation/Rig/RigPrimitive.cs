using System.Numerics;

namespace Engine;

/// <summary>
/// One coloured shape drawn on a rig: spanning from a bone to another (a limb: <see cref="Size"/>
/// gives the width and depth, the length follows the bones) or sitting on one bone at an offset in
/// the bone's space (<see cref="Size"/> is the scale of the primitive).
/// </summary>
[SharedAcrossCopies]
public sealed record RigPrimitive(string Bone, string? ToBone, PrimitiveKind Kind, Vector3 Size, Colour Colour)
{
    public Vector3 Offset { get; init; }
}
