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

        rt.StepFrames(80, 1f / 60f);
        Assert.Equal(MenuScene.Name, rt.Scenes.ActiveScene.Name);
        Assert.True(QualityDump.Detected);
        Assert.InRange(QualityManager.QualityLevel, 0, 2);
        Assert.False(rt.Log.Contains("", LogLevel.Error));

        rt.Scenes.Load(ContentSetup.StartScene);
        rt.StepFrames(200, 1f / 60f);
        Assert.Equal(MenuScene.Name, rt.Scenes.ActiveScene.Name);
    }
}
