using System.Numerics;

namespace Engine;

/// <summary>
/// The one place where the scene's left-handed axes (+X right, +Y up, +Z forward) meet raylib's
/// right-handed ones. Mirroring Z turns one into the other: a camera looking down the scene's +Z
/// looks down raylib's -Z, and +X stays on the right. Matrices are mirrored on both sides (S·M·S),
/// which keeps rotations proper so triangle winding, and with it back-face culling, survives.
/// Nothing else in the engine or the game knows about raylib's handedness.
/// </summary>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 scene) => new(scene.X, scene.Y, -scene.Z);

    public static Vector3 Direction(Vector3 scene) => new(scene.X, scene.Y, -scene.Z);

    /// <summary>
    /// A scene local-to-world matrix (System.Numerics row vectors) as raylib wants it: mirrored,
    /// then transposed into raylib's column-vector layout.
    /// </summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(Mirror * localToWorld * Mirror);
}
