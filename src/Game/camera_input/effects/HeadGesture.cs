using System.Numerics;
using Engine;
using Game.CameraUtils;

namespace Game;

// A nod or a shake of the head: the view swings back and forth by an angle and is held where the
// gesture began until it fades out; each gesture says which way it turns the view.
public abstract class HeadGesture : CameraEffect
{
    public float Angle = 1f;
    public float Speed = 10f;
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
        Turn(cam, diff);
    }

    protected abstract void Turn(Transform camera, float degrees);
}
