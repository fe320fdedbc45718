/*
 * Checks how CameraManager registers, switches and blends camera modes, and how it behaves when
 * paused or left without a mode or target. Most tests use three probe modes with fixed, well
 * separated poses, so the camera's position tells which mode is in control and how far a blend has
 * come. The probes also log the manager's calls, which pins down their order. Time passes only
 * through the rig's steps of 0.02 s, so blend lengths are expressed as frames or seconds stepped.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.CameraInput;

public sealed class CameraManagerTests
{
    private static CameraRig Probes(out ProbeCameraMode a, out ProbeCameraMode b, out ProbeCameraMode c)
    {
        // A lambda cannot capture out parameters, so the build callback fills these locals and
        // they are copied out once Create has returned.
        ProbeCameraMode? pa = null, pb = null, pc = null;
        var rig = CameraRig.Create(r =>
        {
            pa = r.AddMode<ProbeCameraMode>("A");
            // The manager looks modes up by this kind, so it is set in the build callback, before
            // the manager is switched on and registers them.
            pa.Kind = Modes.Type.ThirdPerson;
            pb = r.AddMode<ProbeCameraMode>("B");
            pb.Kind = Modes.Type.FPS;
            // A stays at the origin, B is 10 along X and C is 20 along Z, so progress towards B
            // shows in X alone and towards C in Z.
            pb.Position = new Vector3(10f, 0f, 0f);
            pc = r.AddMode<ProbeCameraMode>("C");
            pc.Kind = Modes.Type.Debug;
            pc.Position = new Vector3(0f, 0f, 20f);
        }, r => r.Mode<ProbeCameraMode>());
        (a, b, c) = (pa!, pb!, pc!);
        return rig;
    }

    [Fact]
    public void StartModeIsActivatedInOrderAndTheOthersAreRegisteredOff()
    {
        using var rig = Probes(out var a, out var b, out var c);
        Assert.Same(a, rig.Manager.GetCurrentCameraMode());
        // The probe logs a different text when Init runs with its object on or OnActivate with it
        // off, so this list also proves that the object is switched on between the two.
        Assert.Equal(["SetCameraTarget", "Init", "OnActivate", "Reset"], a.Calls);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.False(b.SceneObject.ActiveSelf);
        Assert.False(c.SceneObject.ActiveSelf);
        Assert.Same(rig.Target, a.Target);
        Assert.False(rig.Manager.IsInTransition);
    }

    [Fact]
    public void SettingTheCurrentModeAgainChangesNothing()
    {
        using var rig = Probes(out var a, out _, out _);
        // Taken after start-up, which has already logged calls; what counts is that no more are
        // added.
        var calls = a.Calls.Count;
        Assert.Same(a, rig.Manager.SetMode(Modes.Type.ThirdPerson, true));
        Assert.Equal(calls, a.Calls.Count);
        // The call passed true, yet the flag stays false: a request for the mode already current
        // is dropped before it touches any state.
        Assert.False(rig.Manager.FastTranslation);
        Assert.False(rig.Manager.IsInTransition);
    }

    [Fact]
    public void EveryActivationRunsInitAgainAndDeactivatesThePrevious()
    {
        using var rig = Probes(out var a, out var b, out _);
        rig.Manager.SetMode(Modes.Type.FPS, true);
        Assert.True(rig.Manager.FastTranslation);
        Assert.Equal("OnDeactivate", a.Calls[^1]);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.True(b.SceneObject.ActiveSelf);
        rig.Manager.SetMode(a, false);
        // Once at start and once on the return to A, so a mode's Init must bear being run
        // repeatedly.
        Assert.Equal(2, a.Inits);
        Assert.Equal(1, b.Inits);
        Assert.False(rig.Manager.FastTranslation);
    }

    [Fact]
    public void AMissingKindFailsWithTheGameMessageAndChangesNothing()
    {
        using var rig = Probes(out var a, out _, out _);
        var error = Assert.Throws<InvalidOperationException>(() => rig.Manager.SetMode(Modes.Type.Dead, true));
        // Compared character by character, so a change to the manager's message has to be made
        // here too.
        Assert.Equal("Camera Manager not contains moode for 'Dead' mode type.", error.Message);
        Assert.Same(a, rig.Manager.GetCurrentCameraMode());
        // The failing call asked for a fast switch, so false shows that the lookup fails before
        // any state is written.
        Assert.False(rig.Manager.FastTranslation);
        Assert.False(rig.Manager.IsInTransition);
    }

    [Fact]
    public void TheBlendGlidesFromTheOldPoseAndFinishesOnce()
    {
        using var rig = Probes(out _, out _, out _);
        // The rig creates the camera behind the target; one frame lets A put it at the origin, so
        // that the blend starts from A's pose.
        rig.Step();
        var finished = 0;
        rig.Manager.RegisterTransitionCallback(() => finished++);
        rig.Manager.SetMode(Modes.Type.FPS, false);
        rig.Step(10);
        var x = rig.Camera.Transform.Position.X;
        // After 0.2 s the camera must have left A at 0 without having reached B at 10.
        Assert.InRange(x, 0.5f, 9.5f);
        Assert.True(rig.Manager.IsInTransition);
        // Stepping well past the end also shows that the callback does not fire again on later
        // frames.
        rig.StepSeconds(1.5f);
        Assert.False(rig.Manager.IsInTransition);
        Assert.Equal(1, finished);
        Assert.Equal(10f, rig.Camera.Transform.Position.X, 3);
    }

    [Fact]
    public void ASwitchDuringABlendStartsFromTheBlendedPose()
    {
        using var rig = Probes(out _, out _, out _);
        rig.Step();
        rig.Manager.SetMode(Modes.Type.FPS, false);
        rig.Step(10);
        var halfway = rig.Camera.Transform.Position;
        rig.Manager.SetMode(Modes.Type.Debug, false);
        rig.Step();
        var next = rig.Camera.Transform.Position;
        // One frame after the second switch the camera is still near the half-blended pose, not
        // back at the first mode's pose nor already at the new one.
        Assert.True(Vector3.Distance(halfway, next) < 1.5f, $"{halfway} -> {next}");
        Assert.True(rig.Manager.IsInTransition);
    }

    /// <summary>
    /// Each row changes a single quantity and leaves the other equal to A's, so a blend that
    /// watched just one of them would end early in the other row.
    /// </summary>
    public static TheoryData<string, Vector3, float> Differences => new()
    {
        { "position", new Vector3(0f, 0f, 5f), 0f },
        { "angle", Vector3.Zero, 90f },
    };

    [Theory]
    [MemberData(nameof(Differences))]
    public void TheBlendRunsUntilPositionAndAngleSettle(string what, Vector3 position, float yaw)
    {
        using var rig = Probes(out _, out var b, out _);
        b.Position = position;
        b.Yaw = yaw;
        rig.Step();
        rig.Manager.SetMode(b, false);
        // Still blending at 0.5 s and done by 1.5 s; the length in between is left open.
        rig.StepSeconds(0.5f);
        Assert.True(rig.Manager.IsInTransition, what);
        rig.StepSeconds(1f);
        Assert.False(rig.Manager.IsInTransition, what);
    }

    [Fact]
    public void AFieldOfViewThatKeepsChangingKeepsTheBlendAlive()
    {
        using var rig = Probes(out _, out var b, out _);
        // B shares A's position and angle, so the field of view is the one thing that can keep the
        // blend going.
        b.Position = Vector3.Zero;
        // Grows by 10 degrees a second and so never settles. After 3 s, twice the time in which
        // the other blends finish, the transition is still on.
        b.FovOverTime = t => 40f + 10f * t;
        rig.Step();
        rig.Manager.SetMode(b, false);
        rig.StepSeconds(3f);
        Assert.True(rig.Manager.IsInTransition);
        // The probe falls back to its constant Fov, and the blend can now settle.
        b.FovOverTime = null;
        rig.StepSeconds(1f);
        Assert.False(rig.Manager.IsInTransition);
    }

    [Fact]
    public void NoModeStopsTheRigAndAModeRestartsIt()
    {
        using var rig = Probes(out var a, out _, out _);
        Assert.Null(rig.Manager.SetMode(null, false));
        // With no mode current, a pose set by hand must survive 2 s of frames untouched.
        rig.Camera.Transform.Position = new Vector3(3f, 3f, 3f);
        rig.StepSeconds(2f);
        Assert.Equal(new Vector3(3f, 3f, 3f), rig.Camera.Transform.Position);
        rig.Manager.ResetCameraMode();
        Assert.Same(a, rig.Manager.GetCurrentCameraMode());
    }

    [Fact]
    public void APausedGameFreezesTheCamera()
    {
        using var rig = CameraRig.Create();
        rig.StepSeconds(2f);
        var pose = (rig.Camera.Transform.Position, rig.Camera.Transform.Rotation);
        rig.Runtime.Time.TimeScale = 0f;
        // The target moves and the stick is pushed during the pause; either would move a running
        // camera, so exact equality shows that both are held back.
        rig.Target.Position += new Vector3(3f, 0f, 4f);
        rig.Virtual.SetAxis(ThirdPersonInput.HorizontalRName, 0.05f);
        rig.StepSeconds(1f);
        Assert.Equal(pose, (rig.Camera.Transform.Position, rig.Camera.Transform.Rotation));
        rig.Runtime.Time.TimeScale = 1f;
        rig.StepSeconds(0.2f);
        Assert.NotEqual(pose.Position, rig.Camera.Transform.Position);
    }

    [Fact]
    public void APauseDuringABlendHoldsTheBlendWhereItIsUntilTheGameResumes()
    {
        using var rig = Probes(out _, out _, out _);
        rig.Step();
        var finished = 0;
        rig.Manager.RegisterTransitionCallback(() => finished++);
        rig.Manager.SetMode(Modes.Type.FPS, false);
        rig.Step(10);
        var halfway = rig.Camera.Transform.Position;
        rig.Runtime.Time.TimeScale = 0f;
        // Longer than a whole blend, so one that ran on unscaled time would finish here and fire
        // the callback.
        rig.StepSeconds(2f);
        Assert.Equal(halfway, rig.Camera.Transform.Position);
        Assert.True(rig.Manager.IsInTransition);
        Assert.Equal(0, finished);
        rig.Runtime.Time.TimeScale = 1f;
        rig.Step();
        // The first frame after the pause goes on gliding instead of jumping to the new pose.
        Assert.True(Vector3.Distance(halfway, rig.Camera.Transform.Position) < 1.5f);
        rig.StepSeconds(1.5f);
        Assert.Equal(1, finished);
        Assert.Equal(10f, rig.Camera.Transform.Position.X, 3);
    }

    [Fact]
    public void AMissingTargetIsReplacedByADummyWithAWarning()
    {
        using var rt = new Runtime();
        var obj = new SceneObject("CameraManager");
        // Switched off while the components are added, so the manager first wakes on
        // SetActive(true) below, complete but without a target. The warning and the dummy come
        // from that call, as no frame is stepped.
        obj.SetActive(false);
        obj.AddComponent<Camera>();
        var manager = obj.AddComponent<CameraManager>();
        obj.SetActive(true);
        Assert.True(rt.Log.Contains("Empty CameraTarget! Creating dummy one...", LogLevel.Warning));
        Assert.Equal("DummyTarget", manager.CameraTarget!.SceneObject.Name);
        Assert.Null(manager.GetCurrentCameraMode());
    }

    [Fact]
    public void ABoxAroundAPointCountsAsSeenWhileItCrossesTheFrustum()
    {
        using var rig = CameraRig.Create();
        var cam = rig.Camera.Transform;
        // Posed by hand and not stepped afterwards, since a frame would let the current mode move
        // the camera again.
        cam.Position = Vector3.Zero;
        cam.Rotation = Quaternion.Identity;
        Assert.True(rig.Manager.IsInCameraFrustrum(new Vector3(0f, 0f, 10f)));
        Assert.False(rig.Manager.IsInCameraFrustrum(new Vector3(0f, 0f, -10f)));
        // Just behind the near plane, the 0.1 m box still reaches into the view.
        Assert.True(rig.Manager.IsInCameraFrustrum(new Vector3(0f, 0f, rig.Camera.NearClipPlane - 0.04f)));
    }
}
