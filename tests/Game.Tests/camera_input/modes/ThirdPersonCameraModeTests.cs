/*
 * Checks the third-person camera: its follow, player look, swing back, config blends, auto-aim and
 * its behaviour through shot kicks and pauses. Each test creates its own rig and usually steps a
 * second or more first, so that the start-up glide does not mix with what is measured. Input goes
 * in through the rig's virtual axes and buttons, which keep their value until the test changes
 * them, and the result is read from CameraAngles, with yaw in radians and PitchDown in degrees.
 * Vec3Near at the end supplies the tolerance for comparing positions.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.CameraInput;

public sealed class ThirdPersonCameraModeTests
{
    /// <summary>
    /// Measured to the mode's own look point, which can trail the target while the follow catches
    /// up. LookDistanceToTarget measures to the target itself.
    /// </summary>
    private static float LookDistance(CameraRig rig) =>
        Vector3.Distance(rig.Camera.Transform.Position, rig.Mode<ThirdPersonCameraMode>().cameraTarget);

    [Fact]
    public void SettlesBehindTheTargetAtTheTablesDistanceAndPitchAndFollowsIt()
    {
        using var rig = CameraRig.Create();
        var table = rig.Mode<ThirdPersonCameraMode>().Configuration!;
        rig.StepSeconds(3f);
        var distance = table.GetFloat("Distance");
        Assert.Equal(distance, LookDistance(rig), 2);
        var (yaw, pitch) = rig.CameraAngles();
        Assert.Equal(0f, yaw, 3);
        Assert.Equal(table.GetFloat("DefaultYRotation"), pitch, 1);
        Assert.Equal(rig.Target.Position, rig.Mode<ThirdPersonCameraMode>().cameraTarget, new Vec3Near(0.01f));

        rig.Target.Position += new Vector3(0f, 0f, 10f);
        rig.StepSeconds(3f);
        var cam = rig.Camera.Transform.Position;
        // At yaw 0 the camera looks along +Z, so it rests behind the target at the target's Z less
        // the distance.
        Assert.Equal(rig.Target.Position.Z - distance, cam.Z, 1);
        Assert.Equal(distance, LookDistance(rig), 2);
    }

    [Fact]
    public void TheHeldStartFacesTheTargetsHeading()
    {
        using var rig = CameraRig.Create();
        rig.Target.Rotation = Mathx.Euler(0f, 90f, 0f);
        // Leaving for the dead camera and coming back activates the mode afresh after the target
        // has turned, so the start has to pick up the new heading of 90 degrees, or pi/2.
        rig.Manager.SetMode(rig.Mode<DeadCameraMode>(), false);
        rig.Manager.ResetCameraMode();
        rig.StepSeconds(3f);
        Assert.Equal(MathF.PI / 2f, rig.CameraAngles().Yaw, 2);
    }

    [Fact]
    public void TheRotateSlotTurnsTheCameraByTheTablesSpeedPerFrame()
    {
        using var rig = CameraRig.Create();
        var speed = rig.Mode<ThirdPersonCameraMode>().Configuration!.GetFloat("RotationSpeedX");
        rig.StepSeconds(1.5f);
        var before = rig.CameraAngles().Yaw;
        rig.Virtual.SetAxis(ThirdPersonInput.HorizontalRName, 0.01f);
        rig.Step(10);
        // The axis value counts per frame and is not scaled by the frame time. With a speed of 8,
        // ten frames at 0.01 turn the view by 0.8 rad.
        Assert.Equal(before + 10 * 0.01f * speed, rig.CameraAngles().Yaw, 3);
    }

    // The held start keeps the camera behind the target, but the player's look wins from the first frame.
    [Fact]
    public void LookInputTurnsTheCameraFromTheFirstFrame()
    {
        using var rig = CameraRig.Create();
        var speed = rig.Mode<ThirdPersonCameraMode>().Configuration!.GetFloat("RotationSpeedX");
        rig.Virtual.SetAxis(ThirdPersonInput.HorizontalRName, 0.01f);
        rig.Step(3);
        rig.Virtual.SetAxis(ThirdPersonInput.HorizontalRName, 0f);
        // These frames run with the axis at rest, so the yaw must stay at the sum of the three
        // turned frames, with neither an after-glide nor a pull back behind the target.
        rig.Step(10);
        Assert.Equal(3 * 0.01f * speed, rig.CameraAngles().Yaw, 3);
    }

    // With the cursor locked (mouse or stick look) the camera never swings round by itself: a hero
    // walking across the view walks straight. The touch player keeps the swing.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void WalkingAcrossTheViewSwingsTheCameraOnlyWithoutMouseLook(bool cursorLocked, bool swings)
    {
        using var rig = CameraRig.Create();
        rig.StepSeconds(1.5f);
        rig.Runtime.Input.CursorLocked = cursorLocked;
        rig.Virtual.SetAxis("Horizontal", 1f);
        for (var i = 0; i < 50; i++)
        {
            // The target moves before the frame is stepped, so each of the 50 frames sees it
            // walking sideways at 5 units per second.
            rig.Target.Position += new Vector3(5f * CameraRig.Frame, 0f, 0f);
            rig.Step();
        }
        var yaw = MathF.Abs(rig.CameraAngles().Yaw);
        if (swings)
            Assert.True(yaw > 0.1f, $"the camera stayed at {yaw} rad");
        else
            Assert.Equal(0f, yaw, 4);
    }

    /// <summary>
    /// PitchDown falls as the view rises, so upward input runs into RotationYMin and downward input
    /// into RotationYMax.
    /// </summary>
    [Theory]
    [InlineData(1f, "RotationYMin")]
    [InlineData(-1f, "RotationYMax")]
    public void PitchInputBeyondALimitStopsExactlyAtIt(float up, string limitKey)
    {
        using var rig = CameraRig.Create();
        var limit = rig.Mode<ThirdPersonCameraMode>().Configuration!.GetFloat(limitKey);
        rig.StepSeconds(1.5f);
        rig.Virtual.SetAxis(ThirdPersonInput.VerticalRName, up);
        rig.Step(5);
        Assert.Equal(limit, rig.CameraAngles().PitchDown, 2);
    }

    [Fact]
    public void AConfigModeSwitchAdvancesTheTableOneStepPerFrame()
    {
        using var rig = CameraRig.Create();
        var mode = rig.Mode<ThirdPersonCameraMode>();
        var table = mode.Configuration!;
        rig.StepSeconds(1f);
        var from = table.GetFloat("Default", "FOV");
        var to = table.GetFloat("Aim", "FOV");
        mode.SetCameraConfigMode("Aim");
        rig.Step();
        var t = CameraRig.Frame / 0.25f;
        // The easing curve of a 0.25 s blend after one frame. A frame of 0.02 s gives t = 0.08 and
        // a share of about 0.086, and t = 1 gives exactly 1. Advancing the table twice in a frame
        // would miss this figure.
        var eased = t + t * t - t * t * t;
        Assert.Equal(from + (to - from) * eased, table.GetFloat("FOV"), 3);
        Assert.Equal(table.GetFloat("FOV"), rig.Camera.FieldOfView, 3);
        // Together with the first frame this outlasts the 0.25 s blend, so the field of view must
        // have arrived.
        rig.StepSeconds(0.3f);
        Assert.Equal(to, rig.Camera.FieldOfView, 3);
        Assert.Equal("Aim", table.GetCurrentMode());
    }

    [Fact]
    public void EachActivationStartsAgainFromTheDefaultConfigMode()
    {
        using var rig = CameraRig.Create();
        var mode = rig.Mode<ThirdPersonCameraMode>();
        mode.SetCameraConfigMode("Aim");
        rig.Manager.SetMode(Modes.Type.Dead, false);
        rig.Manager.SetMode(Modes.Type.ThirdPerson, false);
        // Read without stepping a frame: the activation itself has to put the table back, or the
        // camera would return still aiming.
        Assert.Equal("Default", mode.Configuration!.GetCurrentMode());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterAPauseInTurningTheCameraSwingsBackBehindTheTarget(bool pressReset)
    {
        using var rig = CameraRig.Create();
        rig.StepSeconds(1.5f);
        rig.Virtual.SetAxis(ThirdPersonInput.HorizontalRName, 0.02f);
        rig.Step(5);
        rig.Virtual.SetAxis(ThirdPersonInput.HorizontalRName, 0f);
        rig.StepSeconds(0.5f);
        // Five frames at 0.02 give 0.8 rad with a RotationSpeedX of 8. Half a second after the
        // input stops the yaw is unchanged, so the swing back has not begun yet.
        Assert.Equal(0.8f, rig.CameraAngles().Yaw, 2);
        if (pressReset)
        {
            // The reset snaps the camera behind the target at once, without waiting for the pause.
            rig.Virtual.PressButton(ThirdPersonInput.ResetName);
            rig.Step();
            rig.Virtual.ReleaseButton(ThirdPersonInput.ResetName);
            Assert.Equal(0f, rig.CameraAngles().Yaw, 3);
            return;
        }
        rig.StepSeconds(4f);
        Assert.InRange(MathF.Abs(rig.CameraAngles().Yaw), 0f, 0.1f);
    }

    /// <summary>
    /// The cases near 180 degrees put the rest heading on the seam where yaw wraps, and turn away
    /// from it to both sides. A swing that compares raw angles could circle there without settling.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.02f)]
    [InlineData(180f, 0.02f)]
    [InlineData(180f, -0.02f)]
    [InlineData(-179f, -0.02f)]
    public void TheSwingBackSettlesWhicheverWayTheTargetFaces(float targetYaw, float turn)
    {
        using var rig = CameraRig.Create();
        rig.Target.Rotation = Mathx.Euler(0f, targetYaw, 0f);
        rig.StepSeconds(1.5f);
        var mode = rig.Mode<ThirdPersonCameraMode>();
        rig.Virtual.SetAxis(ThirdPersonInput.HorizontalRName, turn);
        rig.Step(5);
        rig.Virtual.SetAxis(ThirdPersonInput.HorizontalRName, 0f);
        // The flag is raised by look input and falls when the swing back has finished, so a swing
        // that never settles would leave it up.
        Assert.True(mode.hasRotated);
        rig.StepSeconds(5f);
        Assert.False(mode.hasRotated);
        // Wraps the difference into -pi..pi. A yaw of -3.10 against a target at 3.14 differs by
        // -6.24 as plain numbers, but by about 0.04 rad in truth.
        var behind = MathF.IEEERemainder(rig.CameraAngles().Yaw - targetYaw * Mathx.Deg2Rad, MathF.Tau);
        Assert.InRange(MathF.Abs(behind), 0f, 0.1f);
    }

    [Fact]
    public void DisabledInputLeavesTheCameraWhereItIs()
    {
        using var rig = CameraRig.Create();
        rig.StepSeconds(2f);
        var mode = rig.Mode<ThirdPersonCameraMode>();
        mode.disableInput = true;
        var pose = rig.Camera.Transform.Position;
        // With input disabled the follow stops as well, so moving the target must not shift the
        // camera at all.
        rig.Target.Position += new Vector3(5f, 0f, 0f);
        rig.StepSeconds(1f);
        Assert.Equal(pose, rig.Camera.Transform.Position);
    }

    // Pressing aim with auto-aim on turns the camera towards the target for 0.2 s, then leaves the
    // player in control though aim stays held; with auto-aim off nothing turns.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AimingTurnsTheCameraTowardsTheAutoAimTargetForAMoment(bool autoAim)
    {
        using var rig = CameraRig.Create();
        var targets = new SceneObject("TargetManager").AddComponent<Game.Weapons.TargetManager>();
        var enemy = new SceneObject("Enemy");
        // 8 units to the side and 10 ahead is a heading of about 39 degrees, well beyond the 0.1
        // rad that the check below takes as a turn.
        enemy.Transform.Position = rig.Target.Position + new Vector3(8f, 1f, 10f);
        rig.StepSeconds(2f);
        targets.UseAutoAim = autoAim;
        targets.AutoAimTarget = enemy.Transform;
        var mode = rig.Mode<ThirdPersonCameraMode>();
        var before = rig.CameraAngles().Yaw;

        rig.Virtual.PressButton(ThirdPersonInput.AimName);
        // Long enough to cover the whole 0.2 s turn. The next half second runs with aim still held
        // and must add nothing.
        rig.StepSeconds(0.3f);
        var turned = rig.CameraAngles().Yaw;
        rig.StepSeconds(0.5f);

        Assert.Equal(autoAim, turned - before > 0.1f);
        Assert.Equal(turned, rig.CameraAngles().Yaw, 3);
        // The flag stays up while aim is held, so the turn is not started again, and falls on
        // release, which readies it for the next press.
        Assert.Equal(autoAim, mode.currentAutoAimPerformed);
        rig.Virtual.ReleaseButton(ThirdPersonInput.AimName);
        rig.Step();
        Assert.False(mode.currentAutoAimPerformed);
    }

    // The hub counts the hero as driving whenever the on-foot camera is not current; the large-hero
    // camera leaves the flag alone.
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void TheHubsDrivingFlagFollowsTheOnFootCamera(bool big, bool drivingAway, bool drivingBack)
    {
        GameManager hub = null!;
        using var rig = CameraRig.Create(r =>
        {
            // The hub is created ahead of the modes, so that it exists when the starting camera
            // takes over and sets the flag.
            hub = new SceneObject("Hub").AddComponent<GameManager>();
            if (big)
                r.AddMode<ThirdPersonCameraModeBIG, ThirdPersonConfigBIG>("ThirdPersonBig");
            else
                r.AddMode<ThirdPersonCameraMode, ThirdPersonConfig>("ThirdPerson");
            r.AddMode<DeadCameraMode, DeadConfig>("Dead");
        }, r => big ? r.Mode<ThirdPersonCameraModeBIG>() : r.Mode<ThirdPersonCameraMode>());
        rig.Step();
        Assert.False(hub.playerIsDriving);
        rig.Manager.SetMode(Modes.Type.Dead, false);
        // The flag is read straight after the switch, without a frame, so it has to change as the
        // mode is left or entered.
        Assert.Equal(drivingAway, hub.playerIsDriving);
        rig.Manager.ResetCameraMode();
        Assert.Equal(drivingBack, hub.playerIsDriving);
    }

    // The third-person camera turns from where it pointed last frame, so a shot's kick must not be
    // taken for the player's own look: after five shots and a moment to settle the view is back.
    [Fact]
    public void FiveShotKicksLeaveTheViewWhereItWas()
    {
        using var rig = CameraRig.Create();
        var effects = new SceneObject("Effects").AddComponent<EffectManager>();
        rig.StepSeconds(3f);
        var (yaw, pitch) = rig.CameraAngles();
        var kick = (FireKick)effects.Create(CameraEffects.Type.FireKick)!;
        (kick.KickTime, kick.KickAngle, kick.Length) = (0.08f, 6f, 0.5f);
        // Upward is the smaller PitchDown, so the highest view of the burst is kept as a minimum.
        var highest = pitch;
        for (var shot = 0; shot < 5; shot++)
        {
            kick.Play();
            for (var i = 0; i < 8; i++)
            {
                rig.Step();
                highest = MathF.Min(highest, rig.CameraAngles().PitchDown);
            }
        }
        // Guards the two checks below: had the kick not moved the view at all, they would pass
        // without proving anything.
        Assert.True(pitch - highest > 3f, $"the kick tipped the view by only {pitch - highest} degrees");
        rig.StepSeconds(1.5f);
        var after = rig.CameraAngles();
        Assert.InRange(after.PitchDown - pitch, -0.1f, 0.1f);
        Assert.InRange(after.Yaw - yaw, -0.002f, 0.002f);
    }

    // A pause caught mid-walk (a hint, a menu) stops the physics steps the follow feeds on. The
    // camera still glides onto its rest distance behind where the hero stopped, keeping its
    // heading, and the game resumes from there without a jump. Walking towards the camera the lag
    // had brought it a third of the way in.
    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(1f, -1f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    public void APauseMidWalkLetsTheCameraSettleBehindTheStoppedHero(float x, float z)
    {
        using var rig = CameraRig.Create();
        var mode = rig.Mode<ThirdPersonCameraMode>();
        var distance = mode.Configuration!.GetFloat("Distance");
        rig.StepSeconds(2f);
        // Normalised first, so that the diagonal walk has the same speed of 4.5 as the straight
        // ones.
        var velocity = Vector3.Normalize(new Vector3(x, 0f, z)) * 4.5f;
        for (var i = 0; i < 40; i++)
        {
            rig.Target.Position += velocity * CameraRig.Frame;
            rig.Target.Forward = Vector3.Normalize(velocity);
            rig.Step();
        }
        // Makes sure there is something to settle. If the walk left the camera at its rest
        // distance, the checks after the pause would hold by themselves.
        Assert.True(MathF.Abs(LookDistanceToTarget(rig) - distance) > 0.02f, "the walk should leave the camera off its rest distance");
        var yaw = rig.CameraAngles().Yaw;
        // Time stands still while frames go on being stepped, so the settling cannot rely on
        // scaled time.
        rig.Runtime.Time.TimeScale = 0f;
        rig.StepSeconds(2f);
        Assert.Equal(distance, LookDistanceToTarget(rig), 2);
        Assert.Equal(rig.Target.Position, mode.cameraTarget, new Vec3Near(0.01f));
        Assert.Equal(yaw, rig.CameraAngles().Yaw, 3);

        var settled = rig.Camera.Transform.Position;
        rig.Runtime.Time.TimeScale = 1f;
        rig.Step();
        // A single frame is stepped after the resume, since a jump would show in the first one and
        // could be smoothed away later.
        Assert.True(Vector3.Distance(settled, rig.Camera.Transform.Position) < 0.05f, "the camera jumped as the game resumed");
    }

    private static float LookDistanceToTarget(CameraRig rig) => Vector3.Distance(rig.Camera.Transform.Position, rig.Target.Position);
}

/// <summary>
/// Lets Assert.Equal accept two vectors whose distance is at most the tolerance. The limit applies
/// to the whole distance, not to each component: with 0.01, an error of 0.008 on two axes comes to
/// about 0.011 and fails.
/// </summary>
public sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors that count as equal must share a hash, and nearness gives no other value that holds
    /// for every pair, so the hash is constant.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
