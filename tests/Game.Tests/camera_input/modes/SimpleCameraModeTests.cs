/*
 * Checks the dead, first-person, look-at, debug and empty camera modes on a rig that each test
 * creates for itself. A test lets the starting camera settle, switches through the rig's Manager,
 * steps frames and compares the camera's pose with the target's. Yaw is read in radians and
 * PitchDown in degrees, so figures need converting before they are mixed.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.CameraInput;

public sealed class SimpleCameraModeTests
{
    [Fact]
    public void TheDeadCameraCirclesAtTheTablesPitchAndDistance()
    {
        using var rig = CameraRig.Create();
        rig.StepSeconds(2f);
        rig.Manager.SetMode(Modes.Type.Dead, false);
        rig.StepSeconds(4f);
        var before = rig.CameraAngles();
        rig.Step(10);
        var after = rig.CameraAngles();
        Assert.Equal(50f, after.PitchDown, 1);
        // The camera turns at 0.5 rad per second, so ten frames of 0.02 s would give 0.1 rad.
        // DeltaAngle works in degrees and keeps the difference right when the yaw wraps during the
        // ten frames, hence the conversions both ways.
        Assert.Equal(0.5f * 10 * CameraRig.Frame, Mathx.DeltaAngle(before.Yaw * Mathx.Rad2Deg, after.Yaw * Mathx.Rad2Deg) * Mathx.Deg2Rad, 3);
        Assert.Equal(2f, Vector3.Distance(rig.Camera.Transform.Position, rig.Target.Position), 2);
    }

    [Fact]
    public void TheDeadCameraWithoutCollisionKeepsItsDistanceOfActivation()
    {
        using var rig = CameraRig.Create();
        // Switched off before the mode is entered. The distance to keep is then the one the
        // previous mode held, measured just before the switch, and not the 2 units of the test
        // above.
        rig.Mode<DeadCameraMode>().GetComponent<DeadConfig>()!.SetBool("Default", "Collision", false);
        rig.StepSeconds(2f);
        var distance = Vector3.Distance(rig.Camera.Transform.Position, rig.Target.Position);
        rig.Manager.SetMode(Modes.Type.Dead, false);
        rig.StepSeconds(3f);
        Assert.Equal(distance, Vector3.Distance(rig.Camera.Transform.Position, rig.Target.Position), 2);
    }

    [Fact]
    public void TheFirstPersonCameraSitsAtTheEyeAndShowsTheTargetAgainWhenLeft()
    {
        using var rig = CameraRig.Create();
        // Added before the switch, so that the mode has a renderer to hide when it takes over.
        var body = rig.Target.SceneObject.AddComponent<MeshRenderer>();
        rig.Manager.SetMode(Modes.Type.FPS, true);
        rig.StepSeconds(1f);
        Assert.Equal(rig.Target.Position, rig.Camera.Transform.Position, new Vec3Near(0.01f));
        Assert.False(body.Enabled);
        rig.Manager.SetMode(Modes.Type.ThirdPerson, true);
        // No frame is stepped after the switch, so leaving the mode must itself bring the renderer
        // back.
        Assert.True(body.Enabled);
    }

    [Fact]
    public void TheLookAtCameraStaysInPlaceAndTurnsTowardsTheTarget()
    {
        using var rig = CameraRig.Create();
        rig.StepSeconds(1f);
        rig.Manager.SetMode(Modes.Type.LookAt, false);
        rig.StepSeconds(2f);
        var place = rig.Camera.Transform.Position;
        rig.Target.Position = new Vector3(5f, 1f, 3f);
        rig.StepSeconds(4f);
        Assert.Equal(place, rig.Camera.Transform.Position, new Vec3Near(0.001f));
        // The camera aims one unit above the target's position. A dot product above 0.99 allows
        // about 8 degrees of error.
        var toTarget = Vector3.Normalize(rig.Target.Position + Vector3.UnitY - place);
        Assert.True(Vector3.Dot(toTarget, rig.Camera.Transform.Forward) > 0.99f);
    }

    [Fact]
    public void ALookAtWithANegativeTimeoutJumpsToTheEndAndReportsIt()
    {
        using var rig = CameraRig.Create();
        var mode = rig.Mode<LookAtCameraMode>();
        mode.Configuration?.SetBool("Default", "InterpolateTarget", false);
        rig.Manager.SetMode(mode, false);
        var finished = 0;
        mode.RegisterFinishCallback(() => finished++);
        // Asked after the physics steps, whose own look-ats would replace it.
        var hook = FrameHook.Create();
        hook.Update = () => mode.LookAt(new Vector3(0f, 0f, 100f), -1f);
        rig.Step();
        // Exactly one call within the single frame: the end must be reported, and not twice.
        Assert.Equal(1, finished);
    }

    [Fact]
    public void TheDebugCameraFliesWithTheKeys()
    {
        using var rig = CameraRig.Create();
        rig.Manager.SetMode(Modes.Type.Debug, true);
        rig.StepSeconds(1f);
        var start = rig.Camera.Transform.Position;
        // Taken before the key goes down, because the distance flown is measured along this
        // direction.
        var forward = rig.Camera.Transform.Forward;
        rig.Runtime.Input.SetKey(Raylib_cs.KeyboardKey.W, true);
        rig.StepSeconds(1f);
        var moved = rig.Camera.Transform.Position - start;
        // "MoveSpeed" 0.5 × 10 metres per second.
        Assert.Equal(5f, Vector3.Dot(moved, forward), 1);
    }

    [Fact]
    public void TheEmptyModeLeavesTheCameraAlone()
    {
        using var rig = CameraRig.Create();
        rig.StepSeconds(1f);
        rig.Manager.SetMode(Modes.Type.None, true);
        rig.StepSeconds(2f);
        var pose = rig.Camera.Transform.Position;
        rig.Target.Position += Vector3.UnitX * 4f;
        rig.StepSeconds(1f);
        // Compared without a tolerance, since even a slight follow of the moved target would show
        // that the mode touches the camera.
        Assert.Equal(pose, rig.Camera.Transform.Position);
    }
}
