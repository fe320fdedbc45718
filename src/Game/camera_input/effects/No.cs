using Engine;

namespace Game;

// A shake of the head: the view turns left and right about its own up axis and is held where the
// shake began until it fades out.
public sealed class No : HeadGesture
{
    protected override void Turn(Transform camera, float degrees)
    {
        var e = camera.LocalEulerAngles;
        camera.LocalRotation = Mathx.Euler(e.X, e.Y + degrees, e.Z);
    }
}
