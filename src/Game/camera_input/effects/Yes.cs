using Engine;

namespace Game;

// A nod: the view pitches up and down and is held where the nod began until it fades out.
public sealed class Yes : HeadGesture
{
    protected override void Turn(Transform camera, float degrees)
    {
        var e = camera.EulerAngles;
        camera.Rotation = Mathx.Euler(e.X + degrees, e.Y, e.Z);
    }
}
