using System.Numerics;
using Engine;
using Game.CameraUtils;

namespace Game;

// A nod: the view pitches up and down and is held where the nod began until it fades out.
public sealed class Yes : CameraEffect
{
    public float Angle = 4f;
    public float Speed = 12f;
    public float diff;
    public float size;
    public Vector3 origPos;
    public Vector3 currPos;

    protected override void OnPlay()
    {
        diff = 0f;
        if (renderCamera.IsAlive())
            origPos = renderCamera.Transform.Position;
    }

    protected override void OnUpdate()
    {
        var cam = renderCamera!.Transform;
        if (fadeState == FadeState.FadeOut)
        {
            size = Interpolation.LerpS2(Angle, 0f, fadeOutNormalized);
            currPos = Interpolation.LerpS2(origPos, cam.Position, fadeOutNormalized);
        }
        else
        {
            size = Faded(Angle);
            currPos = origPos;
        }
        diff = size * MathF.Sin(timeout * Speed);
        cam.Position = currPos;
        var e = cam.EulerAngles;
        cam.Rotation = Mathx.Euler(e.X + diff, e.Y, e.Z);
    }
}
