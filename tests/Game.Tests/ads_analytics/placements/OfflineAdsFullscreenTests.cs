using Engine;

namespace Game.Tests.AdsAnalytics.Placements;

// House ads: the close button after 5 s of real time, Skipped for whoever opened the latest one.
public sealed class OfflineAdsFullscreenTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly SceneObject _holder = new("HouseAds");
    private readonly ExternalLinkFullscreen _ad;
    private readonly SceneObject _close = new("Close");

    public OfflineAdsFullscreenTests()
    {
        var panel = new SceneObject("HouseAd");
        panel.Transform.SetParent(_holder.Transform, false);
        _ad = panel.AddComponent<ExternalLinkFullscreen>();
        _ad.ExternalLink = "https://skyline-city.example/games";
        _close.Transform.SetParent(panel.Transform, false);
        _ad.CloseButton = _close;
        _holder.SetActive(false);
    }

    public void Dispose() => _rt.Dispose();

    private void Seconds(float s)
    {
        for (var t = 0f; t < s - 1e-4f; t += 0.1f)
            _rt.Step(0.1f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void TheCloseButtonComesFiveRealSecondsAfterShowingAlsoPaused(float timeScale)
    {
        _rt.Time.TimeScale = timeScale;
        _ad.ShowAd(null);
        Assert.True(_ad.SceneObject.ActiveInHierarchy);
        Seconds(4.9f);
        Assert.False(_close.ActiveSelf);
        Seconds(0.3f);
        Assert.True(_close.ActiveSelf);
    }

    [Fact]
    public void ClosingSkipsAndOnlyTheLatestCallerHears()
    {
        var first = new List<AdsResult>();
        var second = new List<AdsResult>();
        _ad.ShowAd(first.Add);
        _ad.ShowAd(second.Add);
        _ad.CloseButtonClick();
        _ad.CloseButtonClick();
        Assert.Empty(first);
        Assert.Equal([AdsResult.Skipped], second);
        Assert.False(_ad.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheLinkGoesThroughTheCheckedOpener()
    {
        _ad.Click();
        Assert.Equal(["https://skyline-city.example/games"], _rt.Application.OpenedUrls);
    }
}
