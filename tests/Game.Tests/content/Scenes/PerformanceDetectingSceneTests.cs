using Content;
using Content.Scenes;
using Engine;

namespace Game.Tests.Content;

public sealed class PerformanceDetectingSceneTests
{
    [Fact]
    public void AFirstStartMeasuresTheMachineBehindTheBarThenOpensTheMenuAndALaterStartSkipsIt()
    {
        using var rt = new Runtime();
        ContentSetup.Register(rt);
        rt.Scenes.Load(ContentSetup.StartScene);
        rt.StepFrames(190, 1f / 60f);
        Assert.Equal(PerformanceDetectingScene.Name, rt.Scenes.ActiveScene.Name);
        rt.StepFrames(30, 1f / 60f);
        var bench = SceneObject.FindObjectOfType<PerformanceDetecting>()!;
        Assert.False(bench.testEnd);
        Assert.EndsWith("%", bench.ProgressText!.Text);
        Assert.InRange(bench.fillBar!.FillAmount, 0.2f, 0.8f);
        Assert.True(rt.Log.Contains("Device has sufficient RAM.") || rt.Log.Contains("Device does not meet the minimum RAM requirements."));

        rt.StepFrames(80, 1f / 60f);
        Assert.Equal(MenuScene.Name, rt.Scenes.ActiveScene.Name);
        Assert.True(QualityDump.Detected);
        Assert.InRange(QualityManager.QualityLevel, 0, 2);
        Assert.False(rt.Log.Contains("", LogLevel.Error));

        rt.Scenes.Load(ContentSetup.StartScene);
        rt.StepFrames(200, 1f / 60f);
        Assert.Equal(MenuScene.Name, rt.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void TheMenuOpenedBeforeTheMachineIsMeasuredShowsNoPanelAndHandsOverToTheBenchmark()
    {
        using var rt = new Runtime();
        ContentSetup.Register(rt);
        rt.Scenes.Load(MenuScene.Name);
        var panels = SceneObject.FindObjectOfType<Game.UI.MenuPanelManager>()!;
        var main = panels.FirstOpen!.SceneObject;
        rt.StepFrames(1, 1f / 60f);
        Assert.Null(panels.FirstOpen);
        Assert.False(main.ActiveSelf);
        rt.StepFrames(1, 1f / 60f);
        Assert.Equal(PerformanceDetectingScene.Name, rt.Scenes.ActiveScene.Name);

        BaseProfile.StoreValue(true, PerformanceDetecting.DetectedKey);
        rt.Scenes.Load(MenuScene.Name);
        rt.StepFrames(3, 1f / 60f);
        Assert.Equal(MenuScene.Name, rt.Scenes.ActiveScene.Name);
        Assert.Equal("MainPanel", SceneObject.FindObjectOfType<Game.UI.MenuPanelManager>()!.GetCurrentPanel()?.SceneObject.Name);
    }
}
