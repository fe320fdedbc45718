using System.Numerics;
using Engine;
using Game.UI;

namespace Game.Tests.GameUi.Minimap;

public sealed class MiniMapControllerTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly MiniMapController _map;
    private readonly Transform _hero;

    public MiniMapControllerTests()
    {
        _rt.Application.ScreenWidth = 1280;
        _rt.Application.ScreenHeight = 720;
        var hubObject = new SceneObject("Hub");
        var hub = hubObject.AddComponent<GameManager>();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var root = new SceneObject("Minimap");
        root.Transform.SetParent(canvas.Transform, false);
        root.AddComponent<UIRect>().SizeDelta = new Vector2(200f, 200f);
        var panel = new SceneObject("MapPanel");
        panel.Transform.SetParent(root.Transform, false);
        var rect = panel.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(200f, 200f);
        _hero = new SceneObject("Hero").Transform;
        root.SetActive(false);
        _map = root.AddComponent<MiniMapController>();
        _map.mapPanelRect = rect;
        _map.mapPanelMaskRect = rect;
        _map.mapCamera = new SceneObject("MapCamera").Transform;
        _map.target = _hero;
        _map.camSize = 100f;
        root.SetActive(true);
        hub.minimap = _map;
    }

    public void Dispose() => _rt.Dispose();

    private MiniMapComponent Owner(Vector3 at, bool clamp = true)
    {
        var owner = new SceneObject("Owner");
        owner.Transform.Position = at;
        owner.SetActive(false);
        var mark = owner.AddComponent<MiniMapComponent>();
        mark.clampIconInBorder = clamp;
        owner.SetActive(true);
        return mark;
    }

    [Fact]
    public void AnIconExistsExactlyWhileItsComponentIsEnabled()
    {
        var mark = Owner(new Vector3(10f, 0f, 0f));
        Assert.Equal(1, _map.IconCount);
        var icon = mark.MapObject!;
        mark.Enabled = false;
        _rt.Step(0.02f);
        Assert.Equal(0, _map.IconCount);
        Assert.False(icon.IsAlive());
        mark.Enabled = true;
        Assert.Equal(1, _map.IconCount);
        EngineObject.Destroy(mark.SceneObject);
        _rt.Step(0.02f);
        Assert.Equal(0, _map.IconCount);
    }

    [Theory]
    [InlineData(150f, true, 100f)]
    [InlineData(50f, true, 50f)]
    [InlineData(150f, false, 150f)]
    public void AFarOwnerSitsOnTheRimAndANearOneAtItsPoint(float north, bool clamp, float expectedUp)
    {
        var mark = Owner(new Vector3(0f, 0f, north), clamp);
        // The first frame puts the map camera over the hero; the icons follow on the next step.
        _rt.StepFrames(2, 0.02f);
        var at = mark.MapObject!.PanelPosition;
        Assert.Equal(0f, at.X, 2);
        Assert.Equal(expectedUp, at.Y, 2);
    }

    [Theory]
    [InlineData(true, 90f)]
    [InlineData(false, 0f)]
    public void TheCameraSitsOverTheTargetAndTurnsWithItOnlyWhenAsked(bool rotate, float expectedYaw)
    {
        _hero.Position = new Vector3(30f, 2f, -40f);
        _hero.Rotation = Mathx.Euler(0f, 90f, 0f);
        _map.rotateWithTarget = rotate;
        _rt.Step(0.02f);
        Assert.Equal(new Vector3(30f, 102f, -40f), _map.mapCamera!.Position);
        var expected = Mathx.Euler(90f, expectedYaw, 0f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, _map.mapCamera.Rotation)) > 0.9999f);
    }

    [Fact]
    public void ThePictureIsMadeAgainAfterAResize()
    {
        _rt.Step(0.02f);
        var made = _map.TexturesMade;
        _rt.Step(0.02f);
        Assert.Equal(made, _map.TexturesMade);
        _rt.Application.ScreenWidth = 1600;
        _rt.Step(0.02f);
        Assert.Equal(made + 1, _map.TexturesMade);
        Assert.Equal(new Vector2(1600f, 720f), _map.res);
    }

    [Fact]
    public void TheMapCameraDrawsIntoTheShownPictureAndAResizeSwapsBoth()
    {
        var screen = new SceneObject("Main Camera").AddComponent<Camera>();
        var camera = _map.mapCamera!.SceneObject.AddComponent<Camera>();
        _map.mapImage = _map.mapPanelRect!.SceneObject.AddComponent<UIRawImage>();
        _map.minimapLayers = 1 << 11;
        _map.Enabled = false;
        _map.Enabled = true;
        _rt.Step(0.02f);
        var first = _map.renderTex!;
        Assert.Same(first, camera.TargetTexture);
        Assert.Same(first, _map.mapImage.Texture);
        Assert.True(camera.Orthographic);
        Assert.Equal(100f, camera.OrthographicSize);
        Assert.Equal(1 << 11, camera.CullingMask);
        Assert.Equal((200, 200), (first.Width, first.Height));
        _rt.Application.ScreenHeight = 900;
        _rt.Step(0.02f);
        Assert.True(first.IsReleased);
        Assert.NotSame(first, _map.renderTex);
        Assert.Same(_map.renderTex, camera.TargetTexture);
        Assert.Same(_map.renderTex, _map.mapImage.Texture);
        // Hidden with the HUD (the phone open), the map camera stops rather than draw to the screen.
        _map.SceneObject.SetActive(false);
        Assert.False(camera.Enabled);
        Assert.Same(screen, Camera.Main);
        Assert.True(first.IsReleased);
    }

    [Fact]
    public void AMarkInASceneWithoutTheMinimapIsReportedOnceAndShowsNoIcon()
    {
        GameManager.instance!.minimap = null;
        var mark = Owner(Vector3.Zero);
        mark.Enabled = false;
        mark.Enabled = true;
        Assert.Null(mark.MapObject);
        Assert.Single(_rt.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("no minimap", StringComparison.Ordinal));
    }
}
