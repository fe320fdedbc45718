using System.Numerics;
using Content.Scenes;
using Engine;

namespace Game.Tests.CameraInput;

// A camera rig whose one mode puts the camera at a fixed pose every frame, with an effect manager
// beside it, so whatever the camera shows beyond that pose is the effects' doing.
public sealed class EffectRig : IDisposable
{
    private EffectRig(CameraRig rig, ProbeCameraMode mode, EffectManager effects)
    {
        Rig = rig;
        Mode = mode;
        Effects = effects;
    }

    public CameraRig Rig { get; }

    public ProbeCameraMode Mode { get; }

    public EffectManager Effects { get; }

    public Transform Camera => Rig.Camera.Transform;

    public Vector3 Placed => Mode.Position;

    // tuned: the effects carry the game scene's tuning, as the camera rig's builder adds them.
    public static EffectRig Create(bool tuned = false)
    {
        ProbeCameraMode? mode = null;
        var rig = CameraRig.Create(r =>
        {
            mode = r.AddMode<ProbeCameraMode>("Probe");
            mode.Kind = Modes.Type.ThirdPerson;
            mode.Position = new Vector3(1f, 2f, 3f);
        }, r => r.Mode<ProbeCameraMode>());
        var holder = new SceneObject("Effects");
        var effects = tuned ? DemoCameraEffects.AddEffects(holder) : holder.AddComponent<EffectManager>();
        rig.Step();
        return new EffectRig(rig, mode!, effects);
    }

    public void Step(int frames = 1, float dt = CameraRig.Frame) => Rig.Step(frames, dt);

    // Pitch and yaw of the camera beyond the placed pose, in degrees within -180..180.
    public Vector3 EulerOffset()
    {
        var e = Camera.EulerAngles - Mathx.ToEuler(Mathx.Euler(0f, Mode.Yaw, 0f));
        return new Vector3(Mathx.DeltaAngle(0f, e.X), Mathx.DeltaAngle(0f, e.Y), Mathx.DeltaAngle(0f, e.Z));
    }

    public void Dispose() => Rig.Dispose();
}

// Keeps a journal of its calls and pushes the camera by a fixed offset while it plays.
public class ProbeEffect : CameraEffect
{
    public readonly List<string> Journal = [];
    public Vector3 Push;

    protected override void OnPlay() => Journal.Add("play");

    protected override void OnStop() => Journal.Add("stop");

    protected override void OnUpdate()
    {
        Journal.Add("update:" + fadeState);
        renderCamera!.Transform.Position += Push;
    }
}

public sealed class OtherProbeEffect : ProbeEffect
{
}
