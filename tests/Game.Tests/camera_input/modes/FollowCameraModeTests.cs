/*
 * Drives a target at set speeds and headings and checks how the vehicle and fly cameras turn,
 * level, pull back and apply offsets. Rig adds the mode under test to the simple ones and makes it
 * the start mode; Drive then moves the target and steps one frame at a time, so speed is seen as
 * change of position. Asserts read the camera's angles from the rig and the modes' own fields. The
 * last tests cover the vehicle mode's side effects on the speedometer, the boat objects and the
 * rigidbody.
 */
using System.Numerics;
using Engine;
using Game.Vehicle;

namespace Game.Tests.CameraInput;

// The vehicle and fly cameras: held behind the target, then after a pause in stick input levelled and
// swung to the heading of travel once fast enough.
public sealed class FollowCameraModeTests
{
    private static CameraRig Rig<TMode, TConfig>(Action<CameraRig>? extra = null) where TMode : CameraMode, new() where TConfig : Config, new() =>
        CameraRig.Create(rig =>
        {
            CameraRig.AddSimpleModes(rig);
            rig.AddMode<TMode, TConfig>("Mode");
            // Runs after the modes exist but before the manager is switched on, so what it adds is
            // already there at the first activation.
            extra?.Invoke(rig);
        }, rig => rig.Mode<TMode>());

    // Moves the target at a steady velocity (metres per second) for a number of frames.
    private static void Drive(CameraRig rig, Vector3 velocity, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // Moves the target without turning it, so it keeps facing +Z whatever the heading of
            // travel.
            rig.Target.Position += velocity * CameraRig.Frame;
            rig.Step();
        }
    }

    /// <summary>
    /// Yaw 0 is +Z and 90 is +X. 30 km/h is 30 / 3.6 = 8.33 m/s, or about 0.17 m a frame.
    /// </summary>
    private static Vector3 Kmh(float kmh, float yawDegrees) => Vector3.Transform(Vector3.UnitZ, Mathx.Euler(0f, yawDegrees, 0f)) * (kmh / 3.6f);

    public static TheoryData<bool> BothModes => new() { true, false };

    private static CameraRig RigFor(bool vehicle) => vehicle ? Rig<VehicleCameraMode, CarConfig>() : Rig<FlyCameraMode, FlyConfig>();

    [Theory]
    [MemberData(nameof(BothModes))]
    public void FastTravelSwingsTheCameraBehindTheHeadingAlsoInReverseAndKeepsSwingingDownToATenth(bool vehicle)
    {
        using var rig = RigFor(vehicle);
        var mode = (FollowCameraMode)rig.Manager.GetCurrentCameraMode()!;
        // 250 frames are 5 s, time enough for the pause in stick input to pass and the swing to
        // finish.
        Drive(rig, Kmh(30f, 90f), 250);
        Assert.True(mode.autoCameraVelocityTurn);
        Assert.Equal(MathF.PI / 2f, rig.CameraAngles().Yaw, 1);

        // Reversing: the target still faces +Z but travels towards -Z.
        Drive(rig, Kmh(30f, 180f), 250);
        // Atan2 can return a value near pi or near -pi for a camera facing -Z, so the sign is
        // dropped.
        Assert.Equal(MathF.PI, MathF.Abs(rig.CameraAngles().Yaw), 1);

        // The turn started at 30 km/h is still on at 5 and has ended at 1.5, so the speed that
        // ends it lies between those two.
        Drive(rig, Kmh(5f, 180f), 20);
        Assert.True(mode.autoCameraVelocityTurn);
        Drive(rig, Kmh(1.5f, 180f), 20);
        Assert.False(mode.autoCameraVelocityTurn);
    }

    [Theory]
    [MemberData(nameof(BothModes))]
    public void AtRestAPauseInStickInputOnlyLevelsThePitch(bool vehicle)
    {
        using var rig = RigFor(vehicle);
        rig.StepSeconds(1.2f);
        // Both axes are pushed for 20 frames, so that yaw as well as pitch is off its rest value
        // and the end of the test can tell them apart.
        rig.Virtual.SetAxis(ThirdPersonInput.HorizontalRName, 0.02f);
        rig.Virtual.SetAxis(ThirdPersonInput.VerticalRName, -0.02f);
        rig.Step(20);
        rig.Virtual.SetAxis(ThirdPersonInput.HorizontalRName, 0f);
        rig.Virtual.SetAxis(ThirdPersonInput.VerticalRName, 0f);
        rig.Step();
        var (yaw, pitch) = rig.CameraAngles();
        Assert.True(pitch > 10f, $"{pitch}");

        // Half a second after release the pitch has not moved yet: levelling waits for a longer
        // pause.
        rig.StepSeconds(0.5f);
        Assert.Equal(pitch, rig.CameraAngles().PitchDown, 1);
        // The fly camera levels at its minimum turn speed while hovering.
        rig.StepSeconds(16f);
        // Precision 0 compares whole degrees, while the yaw below must match to two decimals,
        // since at rest there is no heading to swing to.
        Assert.Equal(0f, rig.CameraAngles().PitchDown, 0);
        Assert.Equal(yaw, rig.CameraAngles().Yaw, 2);
    }

    [Theory]
    [InlineData(10f, 0.6f)]
    [InlineData(40f, 2f)]
    public void SpeedPullsTheCameraBackUpToOneWholeDistance(float metresPerSecond, float rollback)
    {
        using var rig = Rig<VehicleCameraMode, CarConfig>();
        var mode = rig.Mode<VehicleCameraMode>();
        Drive(rig, new Vector3(0f, 0f, metresPerSecond), 100);
        // Scaling the first row's 0.6 at 10 m/s up to 40 m/s would give 2.4; the expected 2 shows
        // the cap, equal to the base distance of 2. The target distance is the sum, 2.6 and 4.
        Assert.Equal(rollback, mode.rollbackDistance, 2);
        Assert.Equal(2f + rollback, mode.targetDistance, 1);
    }

    [Fact]
    public void TheFlyTurnSpeedsUpByItsFactorEachFrameAndNeverPassesItsMaximum()
    {
        using var rig = Rig<FlyCameraMode, FlyConfig>();
        var mode = rig.Mode<FlyCameraMode>();
        var speeds = new List<float>();
        for (var i = 0; i < 200; i++)
        {
            // A heading 160 degrees off leaves a long way to turn, so the speed has many frames in
            // which to grow.
            Drive(rig, Kmh(40f, 160f), 1);
            speeds.Add(mode.autoRotSpeed);
        }
        // 5.5 is 5 * 1.1, the first sped-up value, found by exact float equality. IndexOf gives -1
        // when it is missing, and the check below also rejects 0, so at least one earlier frame
        // must exist.
        var start = speeds.IndexOf(5.5f);
        Assert.True(start > 0, string.Join(", ", speeds));
        // With i = 1 the expected speed is 5 * 1.1^2 = 6.05, one frame after the 5.5 at start.
        for (var i = 1; i < 10; i++)
            Assert.Equal(5f * MathF.Pow(1.1f, i + 1), speeds[start + i], 2);
        Assert.All(speeds, s => Assert.InRange(s, 0f, 180f));
        Assert.Equal(160f * Mathx.Deg2Rad, rig.CameraAngles().Yaw, 1);
    }

    [Fact]
    public void TheVehicleModeShowsTheSpeedometerAndSwapsTheBoatCollidersWhileCurrent()
    {
        SpeedoMeter speedo = null!;
        GameManager hub = null!;
        using var rig = Rig<VehicleCameraMode, CarConfig>(r =>
        {
            // Hub, speedometer and rigidbody are made in the callback because the vehicle mode is
            // the start mode and uses them as soon as the manager wakes.
            hub = new SceneObject("Hub").AddComponent<GameManager>();
            hub.boatCollider = new SceneObject("BoatCollider");
            hub.surfaceSensor = new SceneObject("SurfaceSensor");
            speedo = r.Child("Speedo").AddComponent<SpeedoMeter>();
            r.Mode<VehicleCameraMode>().speedoMeter = speedo;
            var body = r.Target.SceneObject.AddComponent<Rigidbody>();
            body.IsKinematic = true;
        });
        Assert.True(speedo.SceneObject.ActiveSelf);
        Assert.Same(rig.Target.GetComponent<Rigidbody>(), speedo.rb);
        // The car case: the boat collider goes off and the surface sensor stays on. The boat case
        // further down expects the reverse.
        Assert.False(hub.boatCollider!.ActiveSelf);
        Assert.True(hub.surfaceSensor!.ActiveSelf);

        rig.Manager.SetMode(rig.Mode<ThirdPersonCameraMode>(), false);
        Assert.False(speedo.SceneObject.ActiveSelf);
        Assert.True(hub.surfaceSensor.ActiveSelf);

        // Added while another mode is current, so the next activation of the vehicle mode is the
        // first to meet the boat.
        var boat = rig.Target.SceneObject.AddComponent<Boat>();
        boat.waterSensor = new SceneObject("Water");
        // Starts off, so that finding it on later proves the mode switched it.
        boat.waterSensor.SetActive(false);
        hub.playerIsDrivingBoat = true;
        rig.Manager.SetMode(rig.Mode<VehicleCameraMode>(), false);
        // The body was made kinematic in the setup; driving a boat frees it, and leaving the mode
        // makes it kinematic again.
        Assert.False(rig.Target.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(hub.boatCollider.ActiveSelf);
        Assert.False(hub.surfaceSensor.ActiveSelf);
        Assert.True(boat.waterSensor.ActiveSelf);

        rig.Manager.SetMode(rig.Mode<ThirdPersonCameraMode>(), false);
        Assert.True(rig.Target.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(hub.boatCollider.ActiveSelf);
        Assert.True(hub.surfaceSensor.ActiveSelf);
        Assert.False(boat.waterSensor.ActiveSelf);
    }

    [Fact]
    public void TheVehiclesOwnOffsetReplacesTheModesAndAMissingSpeedometerIsReported()
    {
        using var rig = Rig<VehicleCameraMode, CarConfig>(r =>
        {
            var car = r.Target.SceneObject.AddComponent<DrivableVehicle>();
            // The two offsets differ by 4 in height, far more than the tolerance, so the target
            // height tells which one is in use.
            car.useOffset = true;
            car.offsetValue = new Vector3(0f, 1f, 0f);
            r.Mode<VehicleCameraMode>().offset = new Vector3(0f, 5f, 0f);
        });
        rig.StepSeconds(2f);
        // No speedometer is assigned in this setup, and the mode reports that as an error but goes
        // on working. The text match is case-sensitive.
        Assert.Contains(rig.Runtime.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("speedometer"));
        var mode = rig.Mode<VehicleCameraMode>();
        Assert.Equal(rig.Target.Position.Y + 1f, mode.cameraTarget.Y, 1);
        // Changed while the mode keeps running, so the choice of offset must be made again during
        // updates and not just on activation.
        rig.Target.GetComponent<DrivableVehicle>()!.useOffset = false;
        rig.StepSeconds(1f);
        Assert.Equal(rig.Target.Position.Y + 5f, mode.cameraTarget.Y, 1);
    }
}
