using Engine;
using Game.UI;

namespace Game.Tests.GameUi;

public sealed class LoadSceneControllerTests
{
    [Theory]
    [InlineData(false, 0.5f, "loadingNormal_Game", 0.5f)]
    [InlineData(true, 0.5f, "loadingAsync_Game", 1f)]
    public void AButtonLoadsItsSceneAfterItsDelayPlainlyOrThroughItsLoader(bool withLoader, float delay, string logged, float seconds)
    {
        using var rt = new Runtime();
        var built = 0f;
        rt.Scenes.Register("Game", _ => built = rt.Time.Time);
        var obj = new SceneObject("Button");
        var controller = obj.AddComponent<LoadSceneController>();
        controller.SceneToLoad = Constants.Scenes.Game;
        controller.Delay = delay;
        if (withLoader)
            controller.Loader = obj.AddComponent<AsyncSceneLoader>();

        controller.Load();
        for (var i = 0; i < 100 && built == 0f; i++)
            rt.Step(0.02f);

        Assert.True(rt.Log.Contains(logged));
        // The loader waits half a second of its own, then a few frames of loading.
        Assert.InRange(built, seconds, seconds + 0.12f);
        Assert.Equal(Constants.MenuState.None, MApplication.MenuState);
    }

    [Fact]
    public void ADelayedLoaderBringsItsSceneInOnceReady()
    {
        using var rt = new Runtime();
        var built = 0f;
        rt.Scenes.Register("Menu", _ => built = rt.Time.Time);
        var loader = new SceneObject("Loader");
        loader.SetActive(false);
        var delayed = loader.AddComponent<SceneLoaderWithDelay>();
        delayed.sceneName = "Menu";
        delayed.delay = 1f;
        loader.SetActive(true);
        for (var i = 0; i < 100 && built == 0f; i++)
            rt.Step(0.02f);
        Assert.InRange(built, 1f, 1.1f);
    }
}
