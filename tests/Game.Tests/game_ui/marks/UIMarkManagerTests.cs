using System.Numerics;
using Engine;
using Game.UI;

namespace Game.Tests.GameUi.Marks;

public sealed class UIMarkManagerTests : IDisposable
{
    private static readonly Rect2D View = new(0.1f, 0.1f, 0.8f, 0.8f);
    private static readonly Vector3 Centre = new(0.5f, 0.5f, 0f);
    private readonly Runtime _rt = new();
    private readonly Camera _camera;

    public UIMarkManagerTests()
    {
        _rt.Application.ScreenWidth = 1280;
        _rt.Application.ScreenHeight = 720;
        _camera = new SceneObject("Main Camera").AddComponent<Camera>();
    }

    public void Dispose() => _rt.Dispose();

    private Vector3 PlaceWorld(Vector3 world)
    {
        var p = _camera.WorldToViewportPoint(world);
        return UIMarkManager.Place(p, p, View, Centre);
    }

    [Fact]
    public void ATargetInsideTheRectangleKeepsItsProjection()
    {
        var world = new Vector3(2f, 1f, 20f);
        var p = _camera.WorldToViewportPoint(world);
        var placed = PlaceWorld(world);
        Assert.Equal(p.X, placed.X, 5);
        Assert.Equal(p.Y, placed.Y, 5);
        Assert.Equal(0f, placed.Z);
    }

    [Theory]
    [InlineData(0.9f, 0.5f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(0.4f, 0.9f)]
    [InlineData(0.9f, 0.1f)]
    public void ATargetExactlyOnTheEdgeInFrontKeepsItsPoint(float x, float y)
    {
        var placed = UIMarkManager.Place(new Vector3(x, y, 5f), new Vector3(x, y, 5f), View, Centre);
        Assert.Equal(new Vector3(x, y, 0f), placed);
    }

    [Fact]
    public void ATargetOffToTheRightIsPinnedToTheRightBorderOnItsLine()
    {
        var world = new Vector3(60f, 2f, 10f);
        var p = _camera.WorldToViewportPoint(world);
        Assert.True(p.X > 1f);
        var placed = PlaceWorld(world);
        Assert.Equal(0.9f, placed.X, 5);
        // Still on the line from the centre to the projection.
        var slope = (p.Y - 0.5f) / (p.X - 0.5f);
        Assert.Equal(slope, (placed.Y - 0.5f) / (placed.X - 0.5f), 4);
    }

    [Fact]
    public void ATargetBehindIsPinnedOppositeItsProjection()
    {
        var world = new Vector3(-3f, 0f, -10f);
        var v = _camera.WorldToViewportPoint(world);
        Assert.True(v.Z < 0f);
        var placed = PlaceWorld(world);
        var onBorder = MathF.Abs(placed.X - 0.1f) < 1e-4f || MathF.Abs(placed.X - 0.9f) < 1e-4f || MathF.Abs(placed.Y - 0.1f) < 1e-4f || MathF.Abs(placed.Y - 0.9f) < 1e-4f;
        Assert.True(onBorder, $"placed at {placed}");
        // Opposite: the mark and the projection lie on either side of the centre.
        Assert.True(Vector2.Dot(new Vector2(placed.X - 0.5f, placed.Y - 0.5f), new Vector2(v.X - 0.5f, v.Y - 0.5f)) < 0f);
    }

    [Fact]
    public void ATargetStraightBehindGoesToTheBottomBorder()
    {
        var placed = PlaceWorld(new Vector3(0f, 0f, -15f));
        Assert.Equal(0.5f, placed.X, 5);
        Assert.Equal(0.9f, placed.Y, 5);
    }

    private UIMarkManager Manager()
    {
        var manager = new SceneObject("Marks").AddComponent<UIMarkManager>();
        manager.m_Camera = _camera;
        manager.m_MarksData.m_Details.Add(new MarkDetails("Kill", null, Colour.Red, Vector3.One, Vector2.Zero, 3f));
        var template = new SceneObject("Mark");
        template.SetActive(false);
        template.AddComponent<UIRect>();
        var view = template.AddComponent<UIMarkView>();
        view.m_CanvasGroup = template.AddComponent<UICanvasGroup>();
        view.m_DistanceLabel = template.AddComponent<UIText>();
        manager.m_UIMarkSimplePrefab = template;
        return manager;
    }

    [Theory]
    [InlineData(3f, 2f, true)]
    [InlineData(3f, 4f, false)]
    [InlineData(0f, 0.6f, false)]
    public void AMarkCloserThanItsDistanceHides(float minDistance, float ahead, bool hidden)
    {
        var manager = Manager();
        var target = new SceneObject("Target").Transform;
        // Distances count from half a metre in front of the camera.
        target.Position = new Vector3(0f, 0f, 0.5f + ahead);
        var mark = manager.AddDinamicMark(target, "Kill");
        mark.MinDistanceView = minDistance;
        _rt.Step(0.02f);
        Assert.Equal(hidden, mark.mark!.IsHidden);
        Assert.Equal(hidden ? 0 : 1, manager.ShownCount);
    }

    [Fact]
    public void TheStaticLabelIsRewrittenOnlyWhenTheWholeMetresChange()
    {
        var manager = Manager();
        var view = SceneObject.Instantiate(manager.m_UIMarkSimplePrefab!);
        view.SetActive(true);
        manager.m_StaticMark.mark = view.GetComponent<UIMarkView>();
        var label = view.GetComponent<UIText>()!;
        var target = new SceneObject("Checkpoint").Transform;
        manager.TargetStaticMark = target;
        target.Position = new Vector3(0f, 0f, 12.7f);
        _rt.Step(0.02f);
        Assert.Equal("12 M", label.Text);
        label.Text = "untouched";
        target.Position = new Vector3(0f, 0f, 12.9f);
        _rt.Step(0.02f);
        Assert.Equal("untouched", label.Text);
        target.Position = new Vector3(0f, 0f, 13.6f);
        _rt.Step(0.02f);
        Assert.Equal("13 M", label.Text);
    }

    [Fact]
    public void AShownDialogWindowHidesEveryMark()
    {
        var manager = Manager();
        var dialog = new SceneObject("Dialog");
        manager.m_DialogWindow = dialog;
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(0f, 0f, 20f);
        var staticView = SceneObject.Instantiate(manager.m_UIMarkSimplePrefab!);
        staticView.SetActive(true);
        manager.m_StaticMark.mark = staticView.GetComponent<UIMarkView>();
        manager.TargetStaticMark = target;
        var dynamic = manager.AddDinamicMark(target, "Kill");
        _rt.Step(0.02f);
        Assert.True(dynamic.mark!.IsHidden);
        Assert.True(manager.m_StaticMark.mark!.IsHidden);
        dialog.SetActive(false);
        _rt.Step(0.02f);
        Assert.Equal(2, manager.ShownCount);
    }

    [Fact]
    public void AMissingTypeIsReportedByNameAndGivesAPlainMark()
    {
        var manager = Manager();
        var mark = manager.AddDinamicMark(null, "Treasure");
        Assert.NotNull(mark.mark);
        Assert.Equal(3f, mark.MinDistanceView);
        Assert.Contains(_rt.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("'Treasure'", StringComparison.Ordinal));
    }

    [Fact]
    public void ARemovedMarkLeavesTheListAtTheEndOfTheFrame()
    {
        var manager = Manager();
        var mark = manager.AddDinamicMark(null, "Kill");
        manager.RemoveDinamicMarks(mark);
        Assert.Null(mark.target);
        _rt.Step(0.02f);
        Assert.Empty(manager.m_DinamicMarks);
    }
}
