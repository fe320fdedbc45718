using Engine;

namespace Engine.Tests.Scenes;

public sealed class SceneManagerTests : IDisposable
{
    private static readonly string[] Order = ["Splash", "Menu", "PerformanceDetecting", "Game"];
    private readonly Runtime _rt = new();
    private int _gameBuilds;

    public SceneManagerTests()
    {
        _rt.Scenes.Register("Game", _ => _gameBuilds++);
        _rt.Scenes.Register("Demo", _ => { });
        _rt.Scenes.SetBuildOrder(Order);
    }

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData("Splash", 0)]
    [InlineData("Menu", 1)]
    [InlineData("PerformanceDetecting", 2)]
    [InlineData("Game", 3)]
    [InlineData("Demo", -1)]
    [InlineData("Nowhere", -1)]
    public void BuildIndexIsThePlaceInTheBuildOrder(string name, int index) =>
        Assert.Equal(index, _rt.Scenes.BuildIndexOf(name));

    [Fact]
    public void LoadedScenesCarryTheirBuildIndexAndLoadByIt()
    {
        _rt.Scenes.Load(3);
        Assert.Equal(("Game", 3), (_rt.Scenes.ActiveScene.Name, _rt.Scenes.ActiveScene.BuildIndex));
        _rt.Scenes.Load("Demo");
        Assert.Equal(-1, _rt.Scenes.ActiveScene.BuildIndex);

        // Listed but not yet registered, and past the end: both say what is wrong.
        Assert.Contains("'Splash' is not registered", Assert.Throws<ArgumentException>(() => _rt.Scenes.Load(0)).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => _rt.Scenes.Load(4));
        Assert.Throws<ArgumentException>(() => _rt.Scenes.SetBuildOrder(["Game", "Game"]));
    }

    [Fact]
    public void ReloadBuildsTheActiveSceneAfreshInPlaceOfTheOldOne()
    {
        _rt.Scenes.Load("Game");
        var first = _rt.Scenes.ActiveScene;
        var marker = new SceneObject("marker");

        _rt.Scenes.ReloadActive();

        var second = _rt.Scenes.ActiveScene;
        Assert.Equal(2, _gameBuilds);
        Assert.Equal("Game", second.Name);
        Assert.NotEqual(first.Handle, second.Handle);
        Assert.False(first.IsLoaded);
        Assert.False(marker.IsAlive());
        Assert.Single(_rt.Scenes.LoadedScenes);
    }
}
