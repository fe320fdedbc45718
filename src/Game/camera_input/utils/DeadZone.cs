using System.Numerics;
using Engine;

namespace Game.CameraUtils;

// The follow cameras' dead zone: an ellipse around the followed point, x across the view and y along it.
public static class DeadZone
{
    // Keeps the followed point still while the target stays inside the ellipse, then trails it on the edge.
    public static Vector3 Follow(Vector3 followed, Vector3 target, Vector2 zone, Transform camera, ref Vector3 velocity, float spring, float deltaTime)
    {
        var v = target - followed;
        var length = v.Length();
        if (length <= zone.X && length <= zone.Y)
            return followed;
        var u = v / length;
        var local = camera.InverseTransformDirection(u);
        var angle = MathF.Atan2(local.X, local.Z);
        var r = MathF.Sqrt(Math.Sqr(zone.X * MathF.Sin(angle)) + Math.Sqr(zone.Y * MathF.Cos(angle)));
        return length > r ? Mathx.SmoothDamp(followed, followed + u * (length - r), ref velocity, spring, deltaTime) : followed;
    }
}
