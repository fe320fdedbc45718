using Content;
using Content.Scenes;
using Engine;
using Game.UI;

namespace Game.Tests.Content;

public sealed class SplashSceneTests
{
    [Fact]
    public void TheSplashCountsTheLaunchKeepsItsServicesAndHandsOverToTheMenuAfterThreeSeconds()
    {
        using var rt = new Runtime();
        ContentSetup.Register(rt);
        BaseProfile.StoreValue(true, nameof(SystemSettingsList.PerformanceDetected));
        rt.Scenes.Load(ContentSetup.StartScene);
        rt.StepFrames(170, 1f / 60f);
        Assert.Equal(SplashScene.Name, rt.Scenes.ActiveScene.Name);
        var totals = PlayerInfoManager.Instance;
        var music = BackgroundMusic.instance;

        rt.StepFrames(20, 1f / 60f);
        Assert.Equal(MenuScene.Name, rt.Scenes.ActiveScene.Name);
        Assert.Same(totals, PlayerInfoManager.Instance);
        Assert.True(totals.IsAlive());
        Assert.Same(music, BackgroundMusic.instance);
        Assert.Equal(1, SplashManager.Launches);
        Assert.False(rt.Log.Contains("", LogLevel.Error));
    }
}
