/*
 * Checks the camera helpers: easing, spherical angles, text files, the ring mesh, the camera root,
 * scene object helpers, debug spheres and cursor locking. The first tests call static functions
 * and compare numbers. Those that touch scene objects open a Runtime before creating any and
 * dispose it at the end, since the helpers find and keep their objects in that scene. Per-frame
 * behaviour only moves on when the test calls Step or StepFrames, so the frame counts are part of
 * what is checked.
 */
using System.Numerics;
using Engine;
using Game.CameraUtils;
using Raylib_cs;

namespace Game.Tests.CameraInput;

public sealed class CameraUtilitiesTests
{
    /// <summary>
    /// The arguments run backwards from a usual lerp: t = 0 gives b and t = 1 gives a. Halfway the
    /// weight on a is already 0.625, so 20 - 10 x 0.625 = 13.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 20f, 20f)]
    [InlineData(0.5f, 10f, 20f, 13.75f)]
    [InlineData(1f, 10f, 20f, 10f)]
    public void LerpS3RunsFromBToA(float t, float a, float b, float expected)
    {
        Assert.Equal(expected, Interpolation.LerpS3(a, b, t), 4);
    }

    [Fact]
    public void EasesAreUnclampedAndMeetTheirEnds()
    {
        Assert.Equal(0.625f, Interpolation.LerpS2(0f, 1f, 0.5f));
        Assert.Equal(0.5f, Interpolation.LerpS(0f, 1f, 0.5f));
        // Unlike LerpS3, this ease starts at its first argument when t is 0.
        Assert.Equal(new Vector3(4f, 8f, 2f), Interpolation.LerpS2(new Vector3(4f, 8f, 2f), Vector3.Zero, 0f));
        Assert.Equal(new Vector2(1f, 1f), Interpolation.LerpS(Vector2.Zero, Vector2.One, 1f));
        Assert.Equal(15f, Interpolation.Lerp(10f, 20f, 0.5f));
        // Nothing limits t, so 2 runs past the end: 10 + 2 x 10 = 30.
        Assert.Equal(30f, Interpolation.Lerp(10f, 20f, 2f));
    }

    [Theory]
    [InlineData(1f, 2f, 3f)]
    [InlineData(-4f, -1f, 0.5f)]
    [InlineData(0f, 5f, -0.1f)]
    public void SphericalAndCartesianAreInverses(float x, float y, float z)
    {
        var d = new Vector3(x, y, z);
        CameraUtils.Math.ToSpherical(d, out var yaw, out var pitch);
        CameraUtils.Math.ToCartesian(yaw, pitch, out var back);
        // The angles carry no length, so the round trip gives back a unit vector and has to be
        // compared with the normalized input.
        Assert.True(Vector3.Distance(Vector3.Normalize(d), back) < 1e-5f);
        Assert.Equal(MathF.Sign(y), MathF.Sign(pitch));
    }

    [Fact]
    public void VectorXZFlattensAndAVerticalVectorHasNoDirection()
    {
        // Without its height this vector has length 0, and normalizing that would give NaN;
        // callers get the zero vector instead.
        Assert.Equal(Vector3.Zero, CameraUtils.Math.VectorXZ(new Vector3(0f, 5f, 0f)));
        // Height is dropped before normalizing: (3, 0, 4) has length 5, giving (0.6, 0, 0.8).
        Assert.Equal(new Vector3(0.6f, 0f, 0.8f), CameraUtils.Math.VectorXZ(new Vector3(3f, 7f, 4f)));
        var rolled = Mathx.Euler(20f, 70f, 35f);
        // Only the 35 degree roll goes; the pitch of 20 and the yaw of 70 must survive.
        CameraUtils.Math.CorrectRotationUp(ref rolled);
        Assert.True(Mathx.Angle(Mathx.Euler(20f, 70f, 0f), rolled) < 0.01f);
    }

    [Fact]
    public void ReadTextFileOfAMissingPathIsNone()
    {
        // The fresh Guid means that neither the folder nor its subfolder exists yet, so the write
        // below must create both levels.
        var path = Path.Combine(Path.GetTempPath(), "skyline-" + Guid.NewGuid().ToString("N"), "a", "b.json");
        Assert.Null(IO.ReadTextFile(path));
        IO.WriteTextFile(path, "text");
        Assert.Equal("text", IO.ReadTextFile(path));
        // Going up twice from b.json reaches the unique folder, so the whole tree made by the
        // write is removed.
        Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(path))!, true);
    }

    /// <summary>
    /// The second number is the segment count after clamping to 3..100: 2 becomes 3 and 500 becomes
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(12, 12)]
    [InlineData(500, 100)]
    public void RingSegmentsAreClampedAndTheRingClosesOnItself(int segments, int n)
    {
        var mesh = RingPrimitive.GenerateGeometry(2f, 1f, 0.25f, segments);
        // Each segment adds one outer and one inner vertex, and two triangles of three indices.
        // The ring has no duplicate seam vertices, so the counts are exactly 2n and 6n.
        Assert.Equal(2 * n, mesh.Vertices.Length);
        Assert.Equal(6 * n, mesh.Indices.Length);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, 2 * n - 1));
        Assert.All(mesh.Normals, normal => Assert.Equal(-Vector3.UnitY, normal));
        Assert.Equal(new Vector3(0f, 0f, 1f), mesh.Vertices[0]);
        // The inner edge is the outer radius less the width: 1 - 0.25 = 0.75.
        Assert.Equal(new Vector3(0f, 0f, 0.75f), mesh.Vertices[1]);
        // The last segment joins the final pair back to vertices 0 and 1. With n = 3 the six
        // indices are 5, 4, 1, 4, 0, 1.
        Assert.Equal([2 * n - 1, 2 * n - 2, 1, 2 * n - 2, 0, 1], mesh.Indices[^6..]);
        // Every triangle, seen from below, turns the same way as the first.
        foreach (var k in Enumerable.Range(0, mesh.TriangleCount))
        {
            var a = mesh.Vertices[mesh.Indices[3 * k]];
            var b = mesh.Vertices[mesh.Indices[3 * k + 1]];
            var c = mesh.Vertices[mesh.Indices[3 * k + 2]];
            // A triangle with no area has a zero cross product, so this strict test rejects those
            // as well as flipped ones.
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);
        }
    }

    [Fact]
    public void RingObjectIsTurnedOverAndCarriesItsMesh()
    {
        using var rt = new Runtime();
        var ring = RingPrimitive.Create(1f, 1f, 0.1f, 16, Colour.Red);
        Assert.Equal("DebugRing", ring.Name);
        Assert.True(ring.ActiveSelf);
        var renderer = ring.GetComponent<MeshRenderer>()!;
        Assert.Equal(32, renderer.Mesh!.Vertices.Length);
        Assert.Equal(Colour.Red, renderer.SharedMaterial.Colour);
        Assert.Equal("VertexLit", renderer.SharedMaterial.Name);
        // The mesh normals point down, so the object is turned upside down to make the ring face
        // up.
        Assert.True(Vector3.Distance(-Vector3.UnitY, ring.Transform.Up) < 1e-5f);
    }

    [Fact]
    public void CameraRootIsFoundOrMadeAndRigPartsLiveUnderIt()
    {
        using var rt = new Runtime();
        var existing = new SceneObject("GameCamera");
        Assert.Same(existing, CameraInstance.GetCameraRoot());

        var pool = CameraInstance.CreateInstance<DebugDraw>("DebugDraw");
        Assert.Equal("DebugDraw", pool.SceneObject.Name);
        Assert.Same(existing.Transform, pool.Transform.Parent);
        // An active component of the type is returned as it is, and the name passed in is then
        // ignored.
        Assert.Same(pool, CameraInstance.CreateInstance<DebugDraw>("Other"));
        Assert.Same(pool, DebugDraw.Instance);

        // Inactive rig parts are not searched; a fresh one is made beside them.
        pool.SceneObject.SetActive(false);
        Assert.NotSame(pool, CameraInstance.CreateInstance<DebugDraw>("DebugDraw"));

        // Immediate destruction matters here, because the next line searches for the root by name
        // and must not find the old one.
        EngineObject.DestroyImmediate(existing);
        var made = CameraInstance.GetCameraRoot();
        Assert.NotSame(existing, made);
        Assert.Equal("GameCamera", made.Name);
    }

    [Fact]
    public void SceneObjectHelpersShrugOffMissingObjects()
    {
        using var rt = new Runtime();
        // Passing null is the whole test for these three calls: they must return without throwing.
        CameraUtils.Debug.SetActive(null, true);
        CameraUtils.Debug.SetVisible(null, false, true);
        CameraUtils.Debug.Destroy(null);
        Assert.False(CameraUtils.Debug.IsActive(null));

        var obj = new SceneObject("Body");
        var child = new SceneObject("Arm");
        child.Transform.SetParent(obj.Transform, false);
        var arm = child.AddComponent<MeshRenderer>();
        child.SetActive(false);
        // The last argument decides whether renderers on inactive children are reached. The arm is
        // inactive, so false leaves it enabled and true switches it off.
        CameraUtils.Debug.SetVisible(obj, false, false);
        Assert.True(arm.Enabled);
        CameraUtils.Debug.SetVisible(obj, false, true);
        Assert.False(arm.Enabled);

        CameraUtils.Debug.Destroy(obj);
        rt.Step(0.02f);
        Assert.False(CameraUtils.Debug.IsActive(obj));
    }

    [Fact]
    public void DebugSpheresShowForTheirFramesAndTheSoonestToExpireIsReused()
    {
        using var rt = new Runtime();
        // Twenty spheres fill the twenty slots in order, with lifetimes of 10 to 29 frames, so
        // slot 0 is the first due to expire.
        for (var i = 0; i < 20; i++)
            DebugDraw.Sphere(new Vector3(i, 0f, 0f), 0.5f, Colour.Green, 10 + i);
        var pool = DebugDraw.Instance;
        Assert.All(pool.dbgObjects, slot => Assert.True(slot.obj!.ActiveSelf));

        rt.Step(0.02f);
        var soonest = pool.dbgObjects[0].obj;
        DebugDraw.Sphere(new Vector3(0f, 9f, 0f), 2f, Colour.Blue, 100);
        Assert.Equal(new Vector3(0f, 9f, 0f), soonest!.Transform.Position);
        Assert.Equal(100, pool.dbgObjects[0].timer);
        // The child count is still 20, so the extra sphere took over an object and did not add
        // one.
        Assert.Equal(20, pool.debugRoot!.Transform.ChildCount);

        // Twelve frames have now passed in all. Slot 1 started with 11 and is off, while slot 19
        // started with 29 and is still showing.
        rt.StepFrames(11, 0.02f);
        Assert.False(pool.dbgObjects[1].obj!.ActiveSelf);
        Assert.True(pool.dbgObjects[19].obj!.ActiveSelf);

        // A switched-off sphere is the first to be used again.
        DebugDraw.Sphere(Vector3.One, 1f, Colour.Red, 5);
        Assert.True(pool.dbgObjects[1].obj!.ActiveSelf);

        // The static switch hides the renderer and leaves the lifetime running, and it takes
        // effect on the next step. Slot 19 still has frames left, so turning the switch back on
        // must show it again.
        DebugDraw.Enabled = false;
        rt.Step(0.02f);
        Assert.False(pool.dbgObjects[19].obj!.GetComponent<MeshRenderer>()!.Enabled);
        DebugDraw.Enabled = true;
        rt.Step(0.02f);
        Assert.True(pool.dbgObjects[19].obj!.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void CursorFollowsTheWantedLockAndTheKeys()
    {
        using var rt = new Runtime();
        var locking = new SceneObject("Cursor").AddComponent<CursorLocking>();
        locking.LockKey = KeyboardKey.L;
        locking.UnlockKey = KeyboardKey.U;
        Assert.Same(locking, CursorLocking.instance);

        locking.LockCursor = true;
        rt.Step(0.02f);
        Assert.True(CursorLocking.IsLocked);
        Assert.False(rt.Input.CursorVisible);

        rt.Input.SetKey(KeyboardKey.U, true);
        rt.Step(0.02f);
        Assert.False(locking.LockCursor);
        Assert.True(rt.Input.CursorVisible);
        // The wanted state and the visibility change in the frame of the key press; IsLocked is
        // read one frame later, here and for the lock key below.
        rt.Input.SetKey(KeyboardKey.U, false);
        rt.Step(0.02f);
        Assert.False(CursorLocking.IsLocked);

        rt.Input.SetKey(KeyboardKey.L, true);
        rt.Step(0.02f);
        rt.Step(0.02f);
        Assert.True(CursorLocking.IsLocked);
        Assert.True(rt.Input.CursorLocked);
    }
}
