using Engine;
using Game.Platform;

namespace Game.Tests.AdsAnalytics.Placements;

// The controller's one listener: the rate request becomes the rate dialog for the screen's shape.
public sealed class PluginCallbacksTestTests : IDisposable
{
    private readonly AdRig _ads = new AdRig().Started().Loaded();

    public void Dispose() => _ads.Dispose();

    private void MrecUp()
    {
        AdsManager.ShowMrec("Mrec_test");
        _ads.Seconds(1f);
        Assert.True(_ads.Mediation.IsVisible(AdFormat.Mrec));
    }

    [Fact]
    public void WithoutTheListenerARateRequestOnlyHidesTheRectangle()
    {
        MrecUp();
        _ads.Controller.PromptRateMenu(true);
        Assert.False(_ads.Mediation.IsVisible(AdFormat.Mrec));
        Assert.False(_ads.Logged("Rate event called"));
    }

    [Theory]
    [InlineData(720, 1280, PluginCallbacksTest.PortraitDialog)]
    [InlineData(1280, 720, PluginCallbacksTest.LandscapeDialog)]
    public void TheScreensShapePicksTheDialog(int width, int height, string resource)
    {
        var listener = _ads.Root.AddComponent<PluginCallbacksTest>();
        listener.LoadDialog = name => new SceneObject(name);
        _ads.Runtime.Application.ScreenWidth = width;
        _ads.Runtime.Application.ScreenHeight = height;
        MrecUp();
        _ads.Controller.PromptRateMenu(true);
        Assert.Equal(resource, listener.DialogResource);
        Assert.Equal(resource, listener.Dialog!.Name);
        Assert.False(_ads.Mediation.IsVisible(AdFormat.Mrec));
    }

    [Fact]
    public void ASecondListenerRemovesItselfAndFetchedValuesFeedTheSample()
    {
        var listener = _ads.Root.AddComponent<PluginCallbacksTest>();
        var copy = new SceneObject("Copy").AddComponent<PluginCallbacksTest>();
        _ads.Step();
        Assert.True(copy.SceneObject.IsDestroyed);
        listener.dummyRemoteKey = "sample";
        listener.OnRemoteDataFetched(new Dictionary<string, RemoteConfigValue> { ["my_sample"] = new("12.9"), ["other"] = new("5") });
        Assert.Equal(12, listener.dummyDefaultRemoteValue);
    }
}
