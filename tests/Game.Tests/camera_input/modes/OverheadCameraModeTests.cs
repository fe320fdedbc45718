/*
 * Checks the orbit, RPG and RTS camera modes. Each test builds its own rig through Rig, which
 * registers the mode under test beside the simple modes, and disposes of it at the end, so no rig
 * is shared. Set changes a number in the mode's table before the mode is driven. The tests then
 * call the mode's operations directly, step frames where the result needs time to glide, and read
 * the camera's transform or the mode's own fields.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.CameraInput;

// The orbit, RPG and RTS cameras, driven through their own operations on a stepped rig.
public sealed class OverheadCameraModeTests
{
    /// <summary>
    /// The second callback looks up TMode, so it depends on the first having registered it.
    /// </summary>
    private static CameraRig Rig<TMode, TConfig>() where TMode : CameraMode, new() where TConfig : Config, new() =>
        CameraRig.Create(rig =>
        {
            CameraRig.AddSimpleModes(rig);
            rig.AddMode<TMode, TConfig>("Mode");
        }, rig => rig.Mode<TMode>());

    /// <summary>
    /// Writes to the default config mode, then moves the table's blend on by 1 so that the value is
    /// in force on return. The orbit pitch test relies on this: it rotates straight after the call,
    /// with no frame in between.
    /// </summary>
    private static void Set(Config table, string key, float value)
    {
        table.SetFloat(Config.DefaultMode, key, value);
        table.StepBlend(1f);
    }

    /// <summary>
    /// Looking up gives a negative PitchDown, so the checks negate it. At -90 the limit is off and
    /// 30 turns must carry the view to 60 degrees or beyond. At -60 the view must rest on 60, the
    /// one case with an exact figure.
    /// </summary>
    [Theory]
    [InlineData(-90f, 30f, 61f)]
    [InlineData(-60f, 30f, 60f)]
    public void OrbitPitchLimitsAreOffAtTheirRangeEnds(float yMin, float steps, float expectedUp)
    {
        using var rig = Rig<OrbitCameraMode, OrbitConfig>();
        var mode = rig.Mode<OrbitCameraMode>();
        Set(mode.Configuration!, "RotationYMin", yMin);
        for (var i = 0; i < steps; i++)
            mode.RotateCamera(new Vector2(0f, 0.6f));
        Assert.True(-rig.CameraAngles().PitchDown >= expectedUp - 1f, $"{rig.CameraAngles().PitchDown}");
        Assert.True(-rig.CameraAngles().PitchDown <= MathF.Max(expectedUp, 60f) + 30f);
        if (yMin > -90f)
            Assert.Equal(expectedUp, -rig.CameraAngles().PitchDown, 1);
    }

    [Fact]
    public void OrbitPanMovesCameraAndPivotTogetherAndStopsBothAtADragLimit()
    {
        using var rig = Rig<OrbitCameraMode, OrbitConfig>();
        var mode = rig.Mode<OrbitCameraMode>();
        mode.Configuration!.SetBool(Config.DefaultMode, "DragLimits", true);
        var cam = rig.Camera.Transform;
        var gap = cam.Position - mode.cameraTarget;
        mode.PanCameraDelta(new Vector3(1f, 0f, 0f));
        Assert.Equal(gap, cam.Position - mode.cameraTarget, new Vec3Near(1e-4f));
        // Overshoots the limit on purpose. The camera stops at X = 10, and the pivot has to lose
        // the same part of the move or the gap, and with it the orbit distance and angle, would
        // change.
        mode.PanCameraDelta(new Vector3(50f, 0f, 1f));
        Assert.Equal(10f, cam.Position.X, 3);
        Assert.Equal(gap, cam.Position - mode.cameraTarget, new Vec3Near(1e-4f));

        // The first position of a gesture only anchors it, and rotation waits for the gesture to end.
        var before = cam.Position;
        mode.PanCamera(new Vector2(100f, 100f));
        Assert.Equal(before, cam.Position);
        mode.RotateCamera(new Vector2(5f, 0f));
        Assert.Equal(before, cam.Position);
    }

    [Fact]
    public void ZoomNeverCarriesTheCameraPastItsLookPointNorAnOrthographicSizeBelowAHundredth()
    {
        using var rig = Rig<OrbitCameraMode, OrbitConfig>();
        var mode = rig.Mode<OrbitCameraMode>();
        for (var i = 0; i < 50; i++)
            mode.ZoomCamera(10f);
        // The dot product turns negative once the camera has passed the look point, so a positive
        // value means the point is still ahead.
        Assert.True(Vector3.Dot(mode.cameraTarget - rig.Camera.Transform.Position, rig.Camera.Transform.Forward) > 0f);
        rig.Camera.Orthographic = true;
        mode.ZoomCamera(1000f);
        Assert.Equal(0.01f, rig.Camera.OrthographicSize);
    }

    [Fact]
    public void OrbitReCentresOnTheWallUnderThePointerAndGlidesThere()
    {
        using var rig = Rig<OrbitCameraMode, OrbitConfig>();
        var mode = rig.Mode<OrbitCameraMode>();
        rig.StepSeconds(0.2f);
        CameraRig.Wall("Wall", rig.Camera.Transform.Position + rig.Camera.Transform.Forward * 20f, new Vector3(50f, 50f, 1f));
        rig.Step();
        var centre = new Vector2(rig.Camera.PixelWidth / 2f, rig.Camera.PixelHeight / 2f);
        mode.ResetCamera(centre);
        // The reset sets newTarget at once, while cameraTarget follows over the next frames. The
        // wall's centre is 20 units ahead and its near face half a unit or more closer along the
        // view, hence a range that ends at 20.
        Assert.InRange(Vector3.Distance(mode.newTarget, rig.Camera.Transform.Position), 18f, 20f);
        rig.StepSeconds(1f);
        Assert.Equal(mode.newTarget, mode.cameraTarget, new Vec3Near(0.1f));
    }

    [Fact]
    public void RpgDistanceGlidesToTheNewConfigModesDistanceOverTheSwitch()
    {
        using var rig = Rig<RPGCameraMode, RPGConfig>();
        var mode = rig.Mode<RPGCameraMode>();
        var table = mode.Configuration!;
        table.SetFloat("Interior", "Distance", 4f);
        rig.StepSeconds(0.5f);
        mode.SetCameraConfigMode("Interior");
        rig.Step(6);
        // Part way through the switch the distance must have left its old value without having
        // reached 4, so a jump at either end fails.
        Assert.InRange(mode.targetDistance, 4.01f, 9.99f);
        rig.StepSeconds(0.5f);
        Assert.Equal(4f, mode.targetDistance, 3);
    }

    [Fact]
    public void RpgKeepsOneDebugRingAndAPoseWithEqualZoomLimits()
    {
        using var rig = Rig<RPGCameraMode, RPGConfig>();
        var mode = rig.Mode<RPGCameraMode>();
        // Equal limits leave a zoom range of zero, where dividing by the range would give NaN. The
        // finite checks on the pose below catch that.
        Set(mode.Configuration!, "DistanceMin", 10f);
        Set(mode.Configuration!, "DistanceMax", 10f);
        for (var i = 0; i < 3; i++)
        {
            rig.Manager.SetMode(Modes.Type.ThirdPerson, true);
            rig.Step();
            rig.Manager.SetMode(Modes.Type.RPG, true);
            rig.StepSeconds(0.5f);
        }
        // Inactive objects are counted too, so a hidden ring left over from an earlier activation
        // would fail the test.
        Assert.Single(SceneObject.FindObjectsOfType<MeshRenderer>(includeInactive: true), r => r.SceneObject.Name == "DebugRing");
        var pose = rig.Camera.Transform.Position;
        Assert.True(float.IsFinite(pose.X) && float.IsFinite(pose.Y) && float.IsFinite(pose.Z), pose.ToString());
        Assert.True(float.IsFinite(rig.CameraAngles().PitchDown));
    }

    [Fact]
    public void PendingZoomIsAppliedInStepsNeverBeyondWhatIsLeft()
    {
        using var rig = Rig<RPGCameraMode, RPGConfig>();
        var mode = rig.Mode<RPGCameraMode>();
        rig.StepSeconds(0.5f);
        mode.targetZoom = 1f;
        mode.UpdateZoom();
        // One direct call takes 20 per second times the frame time off the pending zoom. With a
        // frame of 0.02 s that is 0.4, leaving 0.6.
        Assert.Equal(1f - 20f * rig.Runtime.Time.DeltaTime, mode.targetZoom, 4);
    }

    // A soft border narrower than one frame's glide, or none at all, brings the point back onto the
    // edge without overshooting into the map or dividing by zero.
    [Theory]
    [InlineData(5f)]
    [InlineData(0.2f)]
    [InlineData(0f)]
    public void RtsDragStopsInTheSoftBorderAndGlidesBackToTheEdge(float soft)
    {
        using var rig = Rig<RTSCameraMode, RTSConfig>();
        var mode = rig.Mode<RTSCameraMode>();
        Set(mode.Configuration!, "SoftBorder", soft);
        rig.StepSeconds(0.5f);
        var n = new Vector3(80f, 0f, 0f);
        mode.ClampWithinMapBounds(mode.cameraTarget, ref n, true);
        // While dragging, the point may enter the soft border but not cross it: 80 is cut to 55,
        // 50.2 or 50 for the three cases.
        Assert.Equal(50f + soft, n.X);
        mode.cameraTarget = n;
        for (var i = 0; i < 200; i++)
        {
            mode.UpdateDragMomentum();
            Assert.InRange(mode.cameraTarget.X, 50f, 50f + soft);
        }
        Assert.Equal(50f, mode.cameraTarget.X, 1);
        // Without the drag flag the soft border does not count, and the same 80 is cut to the edge
        // itself.
        var stick = new Vector3(80f, 0f, 0f);
        mode.ClampWithinMapBounds(mode.cameraTarget, ref stick, false);
        Assert.Equal(50f, stick.X);
    }

    [Fact]
    public void RtsDragHoldsTheRaisedGroundFirstTouchedUnderThePointer()
    {
        using var rig = Rig<RTSCameraMode, RTSConfig>();
        var mode = rig.Mode<RTSCameraMode>();
        // The centre at 2.5 plus half the height of 1 puts the top at 3, the height expected of
        // the touched point.
        CameraRig.Wall("Plateau", new Vector3(0f, 2.5f, 0f), new Vector3(200f, 1f, 200f));
        rig.StepSeconds(0.5f);
        var p = new Vector2(rig.Camera.PixelWidth * 0.6f, rig.Camera.PixelHeight * 0.5f);
        Assert.True(GameInput.FindWaypointPosition(p.X, p.Y, out var touched));
        Assert.Equal(3f, touched.Y, 2);
        mode.DragCamera(p);
        Assert.Equal(touched, mode.panMousePosition, new Vec3Near(0.01f));
    }

    /// <summary>
    /// The strengths fit a linear fall over 10 pixels from the edge: 1 - 5/10 = 0.5 at the left
    /// side, and in the corner the nearer edge decides with 1 - 2/10 = 0.8.
    /// </summary>
    [Theory]
    [InlineData(5f, 360f, -1f, 0f, 0.5f)]
    [InlineData(5f, 2f, -1f, -1f, 0.8f)]
    public void RtsScreenEdgeMovesTheLookPointWithTheEdgesStrength(float x, float y, float dx, float dy, float strength)
    {
        using var rig = Rig<RTSCameraMode, RTSConfig>();
        var mode = rig.Mode<RTSCameraMode>();
        rig.StepSeconds(0.5f);
        var cam = rig.Camera.Transform;
        var start = mode.cameraTarget;
        mode.MoveCameraByScreenBorder(new Vector2(x, y));
        var dt = rig.Runtime.Time.DeltaTime;
        // Normalised so that a corner push is no faster than a push at one side.
        var dir = Vector2.Normalize(new Vector2(dx, dy));
        var k = strength * dt * mode.GetZoomFactor() * Mathx.Clamp01(50f * dt);
        // The camera's axes are flattened to the ground plane, since the look point must not sink
        // or climb with the camera's pitch.
        var right = Game.CameraUtils.Math.VectorXZ(cam.Right);
        var forward = Game.CameraUtils.Math.VectorXZ(cam.Forward);
        Assert.Equal(start + (forward * dir.Y + right * dir.X) * k, mode.cameraTarget, new Vec3Near(0.01f));
    }
}
