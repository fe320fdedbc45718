using Engine;
using Game.Tests.Content;
using Game.UI;

namespace Game.Tests.GameUi;

public sealed class SplashManagerTests
{
    [Fact]
    public void EverySplashCountsOneMoreLaunch()
    {
        using var rt = SceneRun.Start("Splash");
        Assert.Equal(1, rt.Store.GetInt(SplashManager.LaunchCountKey));
        Assert.True(rt.Log.Contains("FirstTimeADCheck 1"));
        rt.Scenes.Load("Splash");
        rt.StepFrames(1, SceneRun.Frame);
        rt.Scenes.Load("Splash");
        rt.StepFrames(1, SceneRun.Frame);
        Assert.Equal(3, rt.Store.GetInt(SplashManager.LaunchCountKey));
    }

    [Fact]
    public void ACountOfTheWrongKindStartsOverAndSaysSo()
    {
        using var rt = new Runtime();
        rt.Store.SetString(SplashManager.LaunchCountKey, "many");
        new SceneObject("Splash").AddComponent<SplashManager>();
        rt.Step(SceneRun.Frame);
        Assert.Equal(1, rt.Store.GetInt(SplashManager.LaunchCountKey));
        Assert.True(rt.Log.Contains("'FirstTimeADCheck' is not a whole number", LogLevel.Warning));
    }

    [Theory]
    [InlineData("Menu", "Menu", false)]
    [InlineData("MainMenu", "Menu", true)]
    [InlineData("", "Menu", true)]
    [InlineData("Other", "Other", false)]
    public void TheHandOverOpensItsSceneAfterTheDelayOrTheMenuWhenThereIsNoSuchScene(string setting, string opened, bool reported)
    {
        using var rt = new Runtime();
        var built = new List<string>();
        rt.Scenes.Register("Menu", _ => built.Add("Menu"));
        rt.Scenes.Register("Other", _ => built.Add("Other"));
        var handOver = new SceneObject("Splash").AddComponent<LoadSceneManager>();
        handOver.sceneName = setting;

        rt.StepFrames(140, 0.02f);
        Assert.Empty(built);
        rt.StepFrames(12, 0.02f);

        Assert.Equal([opened], built);
        Assert.Equal(reported, rt.Log.Contains("no scene named", LogLevel.Error));
    }
}
