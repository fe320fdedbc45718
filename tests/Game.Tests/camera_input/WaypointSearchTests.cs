/*
 * Checks how GameInput.FindWaypointPosition picks the camera to cast from and the hit to walk to.
 * A fake raycaster returns a fixed list of hits and remembers the last ray, so no colliders are
 * needed. It is held in a static property and does not carry over into a new Runtime, so it has to
 * be set after the runtime or rig is created.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.CameraInput;

public sealed class WaypointSearchTests
{
    private static readonly Vector3 Ground = new(2f, 0f, 10f);
    private static readonly Vector3 Roof = new(2f, 6f, 8f);

    /// <summary>
    /// The hits need not come sorted: in the last row the roof at distance 4 wins although the
    /// ground at 9 is listed first. A nearer hit that is not plain is skipped, not treated as
    /// blocking.
    /// </summary>
    public static TheoryData<WaypointHit[], bool, Vector3> Hits => new()
    {
        { [], false, Vector3.Zero },
        // Triggers and colliders the camera ignores are no ground to walk to.
        { [new(Roof, 4f, false)], false, Vector3.Zero },
        { [new(Roof, 4f, false), new(Ground, 9f, false)], false, Vector3.Zero },
        { [new(Roof, 4f, false), new(Ground, 9f, true)], true, Ground },
        { [new(Ground, 9f, true), new(Roof, 4f, true)], true, Roof },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void TheWaypointIsTheNearestPlainCollider(WaypointHit[] hits, bool found, Vector3 point)
    {
        using var rt = new Runtime();
        new SceneObject("View").AddComponent<Camera>();
        GameInput.WaypointRaycaster = new FakeWaypointRaycaster(hits);

        Assert.Equal(found, GameInput.FindWaypointPosition(100f, 100f, out var waypoint));
        Assert.Equal(point, waypoint);
    }

    // The rig's camera, not the first camera of the scene; a scene without a rig casts from its main camera.
    [Fact]
    public void TheRayRunsFromTheRigsCameraThroughTheScreenPoint()
    {
        Camera main = null!;
        using var rig = CameraRig.Create(r =>
        {
            CameraRig.AddSimpleModes(r);
            var other = new SceneObject("Overview");
            other.Transform.Position = new Vector3(0f, 40f, -5f);
            other.Transform.EulerAngles = new Vector3(80f, 0f, 0f);
            main = other.AddComponent<Camera>();
        });
        rig.Step();
        // Guards the set-up: if the rig's camera were also the main one, the ray check below could
        // not tell which was used.
        Assert.Same(main, Camera.Main);
        var caster = new FakeWaypointRaycaster(new WaypointHit(Ground, 9f, true));
        GameInput.WaypointRaycaster = caster;
        GameInput.FindWaypointPosition(200f, 300f, out _);
        Assert.Equal(rig.Camera.ScreenPointToRay(new Vector2(200f, 300f)), caster.LastRay);

        using var bare = new Runtime();
        var view = new SceneObject("View");
        view.Transform.Position = new Vector3(0f, 10f, -5f);
        view.Transform.EulerAngles = new Vector3(30f, 0f, 0f);
        var camera = view.AddComponent<Camera>();
        // The new runtime needs the caster set again, or no ray would be recorded.
        GameInput.WaypointRaycaster = caster;
        GameInput.FindWaypointPosition(200f, 300f, out _);
        Assert.Equal(camera.ScreenPointToRay(new Vector2(200f, 300f)), caster.LastRay);
    }

    [Fact]
    public void WithoutAViewCameraOrAWorldToCastIntoNothingIsFound()
    {
        using var rt = new Runtime();
        GameInput.WaypointRaycaster = new FakeWaypointRaycaster(new WaypointHit(Ground, 9f, true));
        // A hit is ready here, so the missing camera alone makes the search fail, and the point
        // comes back as zero.
        Assert.False(GameInput.FindWaypointPosition(1f, 1f, out var none));
        Assert.Equal(Vector3.Zero, none);

        using var world = new Runtime();
        new SceneObject("View").AddComponent<Camera>();
        // Now there is a camera, but no raycaster was set for this runtime.
        Assert.False(GameInput.FindWaypointPosition(1f, 1f, out _));
    }
}
