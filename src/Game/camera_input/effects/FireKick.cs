using System.Numerics;
using Engine;
using Game.CameraUtils;

namespace Game;

// The recoil of a fire kick: the view tips up by KickAngle within KickTime and eases back by the
// end of the length; it ignores the fades.
public sealed class FireKick : CameraEffect
{
    public float KickTime;
    public float KickAngle;
    public float diff;
    public float kickTimeout;

    protected override void OnPlay()
    {
        diff = 0f;
        KickTime = Mathx.Clamp(KickTime, 0f, Length);
    }

    protected override void OnUpdate()
    {
        float a;
        if (timeout < KickTime)
            a = Interpolation.LerpS2(0f, KickAngle, timeout / KickTime);
        else if (Length > KickTime)
            a = Interpolation.LerpS(KickAngle, 0f, Mathx.Clamp01((timeout - KickTime) / (Length - KickTime)));
        else
            a = 0f; // a kick that takes the whole length has no way back: it ends where it is over
        diff = -a;
        AddEulerOffset(new Vector3(diff, 0f, 0f));
    }
}
