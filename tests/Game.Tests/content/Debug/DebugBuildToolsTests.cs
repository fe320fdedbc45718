using System.Numerics;
using Engine;
using Game.UI;
using global::Content;
using global::Content.City;
using global::Content.Debug;
using Raylib_cs;

namespace Game.Tests.Content;

// The game scene's debug-only tools: present in a debug build, absent otherwise.
public sealed class DebugBuildToolsTests : IDisposable
{
    private Runtime? _rt;

    public void Dispose() => _rt?.Dispose();

    private Runtime GameScene(bool debugBuild)
    {
        var runtime = new Runtime();
        _rt = runtime;
        runtime.Application.IsDebugBuild = debugBuild;
        BaseProfile.StoreValue(runtime.Clock.Now.Date.ToFileTime(), Game.Shop.DailyBonusesManager.BonusReceivingKey);
        BaseProfile.SkipTraining = true;
        runtime.Application.ScreenWidth = 1280;
        runtime.Application.ScreenHeight = 720;
        ContentSetup.Register(runtime);
        runtime.Scenes.Load("Game");
        runtime.StepFrames(3, SceneRun.Frame);
        return runtime;
    }

    [Fact]
    public void AReleaseGameCarriesNoneOfThem()
    {
        GameScene(debugBuild: false);
        Assert.Null(SceneObject.Find(DebugBuildTools.ObjectName));
        Assert.Null(SceneObject.Find(DebugBuildTools.DummyName));
        Assert.Empty(SceneObject.FindObjectsOfType<TestingAds>(true));
        Assert.Empty(SceneObject.FindObjectsOfType<CheatManager>(true));
        Assert.Empty(SceneObject.FindObjectsOfType<PostEffectDrawingCrosshatch>(true));
    }

    [Fact]
    public void ADebugGameHasTheToolsHiddenUntilAskedAndTheDummyAwayFromTheStart()
    {
        var rt = GameScene(debugBuild: true);
        var tools = SceneObject.Find(DebugBuildTools.ObjectName)!.GetComponent<DebugBuildTools>()!;
        Assert.NotNull(tools.SceneObject.GetComponent<CheatManager>());
        Assert.NotNull(tools.SceneObject.GetComponent<PlayerKiller>());
        Assert.False(tools.adPanel!.ActiveSelf);
        Assert.False(tools.crosshatch!.Enabled);
        var dummy = SceneObject.Find(DebugBuildTools.DummyName)!.GetComponent<DPSMeter>()!;
        var start = CityLayout.Default.HeroStart;
        Assert.True(Vector2.Distance(new Vector2(dummy.Transform.Position.X, dummy.Transform.Position.Z), new Vector2(start.X, start.Z)) >= 40f);
        Assert.Equal("Health", dummy.Health.Name);

        rt.Input.SetKey(DebugBuildTools.AdPanelKey, true);
        rt.Step(SceneRun.Frame);
        Assert.True(tools.adPanel.ActiveSelf);
        var ads = tools.adPanel.GetComponent<TestingAds>()!;
        Log.Info("mirrored line");
        Assert.Contains("mirrored line", ads.debugText!.Text, StringComparison.Ordinal);
        rt.Input.SetKey(DebugBuildTools.AdPanelKey, false);
        rt.Step(SceneRun.Frame);
        rt.Input.SetKey(DebugBuildTools.AdPanelKey, true);
        rt.Step(SceneRun.Frame);
        Assert.False(tools.adPanel.ActiveSelf);
        Log.Info("not mirrored");
        Assert.DoesNotContain("not mirrored", ads.debugText.Text, StringComparison.Ordinal);
    }
}
