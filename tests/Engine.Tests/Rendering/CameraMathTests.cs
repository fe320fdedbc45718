using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public sealed class CameraMathTests
{
    private static Camera MakeCamera(Vector3 position, float pitch, float yaw, bool orthographic = false)
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.Rotation = Mathx.Euler(pitch, yaw, 0f);
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.FarClipPlane = 500f;
        return camera;
    }

    public static TheoryData<float, float, bool> Poses => new()
    {
        { 0f, 0f, false },
        { 0f, 90f, false },
        { 25f, 200f, false },
        { -40f, 310f, false },
        { 30f, 45f, true },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void PointsProjectWhereTheCameraLooksWithRightOnTheRightAndUpAtTheTop(float pitch, float yaw, bool orthographic)
    {
        using var runtime = new Runtime();
        var camera = MakeCamera(new Vector3(3f, 2f, -5f), pitch, yaw, orthographic);
        var t = camera.Transform;
        var ahead = t.Position + t.Forward * 20f;

        var centre = camera.WorldToScreenPoint(ahead);
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.Equal(20f, centre.Z, 3);

        var right = camera.WorldToScreenPoint(ahead + t.Right * 2f);
        var up = camera.WorldToScreenPoint(ahead + t.Up * 2f);
        Assert.True(right.X > centre.X + 10f, $"a point to the right came out at x {right.X}");
        Assert.Equal(centre.Y, right.Y, 2);
        Assert.True(up.Y < centre.Y - 10f, $"a point above came out at y {up.Y} (screen y grows downwards)");

        var behind = camera.WorldToScreenPoint(t.Position - t.Forward * 20f);
        Assert.Equal(-20f, behind.Z, 3);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void ScreenAndWorldConversionsUndoEachOtherAndRaysPassThroughThePoint(float pitch, float yaw, bool orthographic)
    {
        using var runtime = new Runtime();
        var camera = MakeCamera(new Vector3(-4f, 6f, 9f), pitch, yaw, orthographic);
        var t = camera.Transform;
        var world = t.Position + t.Forward * 35f + t.Right * 6f - t.Up * 3f;

        var screen = camera.WorldToScreenPoint(world);
        AssertNear(world, camera.ScreenToWorldPoint(screen));
        var viewport = camera.WorldToViewportPoint(world);
        AssertNear(world, camera.ViewportToWorldPoint(viewport));
        AssertNear(screen, camera.ViewportToScreenPoint(viewport));

        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        AssertNear(world, ray.GetPoint(along));
        Assert.Equal(camera.NearClipPlane, Vector3.Dot(ray.Origin - t.Position, t.Forward), 3);

        var middle = camera.ScreenPointToRay(new Vector2(640f, 360f));
        AssertNear(t.Forward, middle.Direction);
    }

    // The renderer hands raylib a right-handed look-at and a standard perspective; the camera's own
    // maths must put every point on the same pixel, or taps and markers would miss what is drawn.
    [Fact]
    public void ProjectionAgreesWithWhatRaylibIsHanded()
    {
        using var runtime = new Runtime();
        var camera = MakeCamera(new Vector3(1f, 8f, -12f), 20f, 35f);
        var t = camera.Transform;
        var view = Matrix4x4.CreateLookAt(RaylibSpace.Point(t.Position), RaylibSpace.Point(t.Position + t.Forward), RaylibSpace.Direction(t.Up));
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * Mathx.Deg2Rad, camera.Aspect, camera.NearClipPlane, camera.FarClipPlane);
        var random = new GameRandom(7);
        for (var i = 0; i < 20; i++)
        {
            var world = t.Position + t.Forward * random.Range(5f, 80f) + t.Right * random.Range(-20f, 20f) + t.Up * random.Range(-10f, 10f);
            var clip = Vector4.Transform(new Vector4(RaylibSpace.Point(world), 1f), view * projection);
            var expected = new Vector2((clip.X / clip.W + 1f) * 0.5f * 1280f, (1f - clip.Y / clip.W) * 0.5f * 720f);
            var screen = camera.WorldToScreenPoint(world);
            Assert.True(Vector2.Distance(expected, new Vector2(screen.X, screen.Y)) < 0.05f, $"{world}: raylib {expected}, camera {screen}");
        }
    }

    [Theory]
    [InlineData(0f, 0f, 30f, true)]
    [InlineData(0f, 0f, -30f, false)]
    [InlineData(0f, 0f, 0.1f, false)]
    [InlineData(0f, 0f, 600f, false)]
    [InlineData(30f, 0f, 40f, true)]
    [InlineData(60f, 0f, 40f, false)]
    [InlineData(0f, 30f, 40f, false)]
    public void FrustumHoldsWhatIsInViewBetweenTheClipPlanes(float right, float up, float ahead, bool inside)
    {
        using var runtime = new Runtime();
        // A 16:9 picture with a 60 degree vertical view sees about 45.7 degrees to each side.
        var camera = MakeCamera(Vector3.Zero, 0f, 0f);
        Assert.Equal(inside, camera.IsInFrustum(new Vector3(right, up, ahead)));
        Span<Plane> planes = stackalloc Plane[Camera.FrustumPlaneCount];
        camera.CalculateFrustumPlanes(planes);
        Assert.Equal(inside, FrustumTest.ContainsPoint(planes, new Vector3(right, up, ahead)));
    }

    [Fact]
    public void SpheresAndBoxesOverlappingTheFrustumEdgeCount()
    {
        using var runtime = new Runtime();
        var camera = MakeCamera(Vector3.Zero, 0f, 0f);
        Span<Plane> planes = stackalloc Plane[Camera.FrustumPlaneCount];
        camera.CalculateFrustumPlanes(planes);

        Assert.True(camera.IsInFrustum(new Vector3(0f, 0f, -1f), 2f));
        Assert.False(camera.IsInFrustum(new Vector3(0f, 0f, -3f), 2f));
        Assert.True(FrustumTest.IntersectsBox(planes, new Vector3(-1f, -1f, 499f), new Vector3(1f, 1f, 510f)));
        Assert.False(FrustumTest.IntersectsBox(planes, new Vector3(-1f, -1f, 501f), new Vector3(1f, 1f, 510f)));
    }

    [Fact]
    public void ATextureCameraMeasuresItsOwnPictureAndIsNeverMain()
    {
        using var runtime = new Runtime();
        var minimap = MakeCamera(new Vector3(0f, 50f, 0f), 90f, 0f, orthographic: true);
        minimap.TargetTexture = new RenderTexture(200, 100);
        Assert.Null(Camera.Main);
        var main = MakeCamera(Vector3.Zero, 0f, 0f);
        Assert.Same(main, Camera.Main);

        Assert.Equal(2f, minimap.Aspect);
        var centre = minimap.WorldToScreenPoint(Vector3.Zero);
        AssertNear(new Vector3(100f, 50f, 50f), centre);
        // Looking straight down with +Z at the top of the picture: +Z ahead maps to the top edge.
        Assert.Equal(0f, minimap.WorldToViewportPoint(new Vector3(0f, 0f, minimap.OrthographicSize)).Y, 3);
    }

    [Fact]
    public void LayerCullDistancesFallBackToTheFarPlaneAndMustCoverEveryLayer()
    {
        using var runtime = new Runtime();
        var camera = MakeCamera(Vector3.Zero, 0f, 0f);
        var distances = new float[Camera.LayerCount];
        distances[8] = 50f;
        distances[9] = 900f;
        camera.LayerCullDistances = distances;

        Assert.Equal(50f, camera.CullDistanceFor(8));
        Assert.Equal(500f, camera.CullDistanceFor(9));
        Assert.Equal(500f, camera.CullDistanceFor(0));
        Assert.Throws<ArgumentException>(() => camera.LayerCullDistances = new float[8]);
        camera.CullingMask = ~(1 << 3);
        Assert.False(camera.DrawsLayer(3));
        Assert.True(camera.DrawsLayer(4));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
}
