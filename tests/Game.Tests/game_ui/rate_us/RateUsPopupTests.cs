using Engine;
using Game.Tests.AdsAnalytics;
using Game.UI;

namespace Game.Tests.GameUi.RateUs;

// The timed star popup on the stand-in ad object, on the rig's clock.
public sealed class RateUsPopupTests : IDisposable
{
    private readonly AdRig _ads = new AdRig().Started();

    public void Dispose() => _ads.Dispose();

    private static SceneObject Hidden(string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        return obj;
    }

    private static RateUsPopup Popup()
    {
        var popup = new SceneObject("RateUs").AddComponent<RateUsPopup>();
        popup.rateUsBG = Hidden("BG");
        popup.rateUsPanel = Hidden("Panel");
        popup.thankYouPanel = Hidden("Thanks");
        popup.stars = [Hidden("1"), Hidden("2"), Hidden("3"), Hidden("4"), Hidden("5")];
        return popup;
    }

    private string[] Events() => _ads.AnalyticsLines();

    [Fact]
    public void TheFirstPopupComesAfterSixtySecondsOfUnpausedPlay()
    {
        RateUsPopup.IsFirstTimeRateUsDisplayed = true;
        var popup = Popup();
        _ads.Seconds(30f);
        GameplayUtils.PauseGame();
        _ads.Seconds(40f);
        GameplayUtils.ResumeGame();
        _ads.Seconds(29.9f);
        Assert.False(popup.Shown);
        _ads.Seconds(0.2f);
        Assert.True(popup.Shown);
        // No time counts while it is up.
        _ads.Seconds(100f);
        Assert.True(popup.timerCount < 0.1f);
    }

    [Fact]
    public void ThreeStarsThankAndLeaveTheGameUnrated()
    {
        var popup = Popup();
        popup.ShowRateUI();
        popup.StarClick(2);
        Assert.Equal([true, true, true, false, false], popup.stars.Select(s => s.ActiveSelf));
        _ads.Seconds(0.6f);
        Assert.True(popup.thankYouPanel!.ActiveSelf);
        Assert.False(popup.rateUsPanel!.ActiveSelf);
        Assert.False(RateUsPopup.IsRated);
        Assert.Contains(Events(), l => l.Contains("\"Rate_US_Less_Then_4\"", StringComparison.Ordinal));
        popup.CloseThankYou();
        _ads.Seconds(60.1f);
        Assert.True(popup.Shown);
    }

    [Theory]
    [InlineData(3, "Rate_US_4_Star")]
    [InlineData(4, "Rate_US_5_Star")]
    public void FourOrFiveStarsRateForGoodAndStartTheReview(int index, string sent)
    {
        var popup = Popup();
        popup.ShowRateUI();
        popup.StarClick(index);
        _ads.Seconds(1.1f);
        Assert.Contains(Events(), l => l.Contains("\"" + sent + "\"", StringComparison.Ordinal));
        Assert.Equal(1, _ads.Runtime.Store.GetInt(RateUsPopup.IsRatedKey, 0));
        Assert.True(_ads.Logged(AdConstants.Colorize(InappReviewManager.SuccessLine, "green", false)));
        Assert.True(popup.IsDestroyed);
        var again = Popup();
        Assert.True(again.IsDestroyed);
    }
}
