using Engine;
using Game.UI;

namespace Game.Tests.GameUi;

public sealed class SceneLoaderTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Runtime _rt = new();
    private readonly List<string> _built = [];
    private SceneLoader? _loader;
    private float _shownWhenBuilt;

    public SceneLoaderTests()
    {
        _rt.Scenes.Register("Game", _ =>
        {
            _built.Add("Game");
            _shownWhenBuilt = _loader!.current;
        });
        _rt.Scenes.Register("Menu", _ => _built.Add("Menu"));
    }

    public void Dispose() => _rt.Dispose();

    private SceneLoader Loader(bool gameplay)
    {
        var obj = new SceneObject("Loading");
        obj.SetActive(false);
        var loader = obj.AddComponent<SceneLoader>();
        loader.isGamePlay = gameplay;
        loader.m_Text = new SceneObject("Text").AddComponent<UIText>();
        obj.SetActive(true);
        _loader = loader;
        return loader;
    }

    [Fact]
    public void AGameplayLoaderStepsItsCountBeforeShowingItAndComesInOnlyAfterShowing999()
    {
        var loader = Loader(true);
        _rt.Step(Frame);
        Assert.Equal("006%", loader.m_Text!.Text);

        // The load is ready within a few frames; the scene still waits for the count.
        _rt.StepFrames(5, Frame);
        Assert.Equal(0.9f, loader.Operation!.Progress, 3);
        var frames = 6;
        while (_built.Count == 0 && frames < 600)
        {
            _rt.Step(Frame);
            frames++;
        }
        Assert.Equal(["Game"], _built);
        Assert.True(_shownWhenBuilt >= SceneLoader.ShownToActivate, $"came in showing {_shownWhenBuilt}");
        Assert.InRange(frames * Frame, 2.2f, 2.5f);
    }

    [Fact]
    public void AMenuLoaderWaitsForActivationHoweverLongItsCountRuns()
    {
        var loader = Loader(false);
        loader.sceneName = SceneLoader.SceneName.Menu;
        _rt.StepFrames(300, Frame);
        Assert.Empty(_built);
        Assert.Equal(0.9f, loader.Operation!.Progress, 3);

        loader.ActivateScene();
        _rt.StepFrames(2, Frame);
        Assert.Equal(["Menu"], _built);
    }
}
