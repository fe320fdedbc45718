using Engine;

namespace Game.Tests.AdsAnalytics;

public sealed class AdConstantsTests : IDisposable
{
    private readonly Runtime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void AdsAreOnOnlyWhileTheStoredSwitchIsOne(int? stored, bool on)
    {
        if (stored is int value)
            _runtime.Store.SetInt(AdConstants.AdsKey, value);
        Assert.Equal(on, AdConstants.shouldDisplayAds());
    }

    [Fact]
    public void SwitchesStartOnAndFlagsOff()
    {
        Assert.True(AdConstants.showBannerAd && AdConstants.showAdaptiveBannerAd && AdConstants.showNativeBannerAd
            && AdConstants.showStaticAd && AdConstants.showInterstitialAd && AdConstants.showRewardedAd
            && AdConstants.showRewardedInterstitialAd && AdConstants.showApplovinAppOpen && AdConstants.showAdmobAppOpen);
        Assert.False(AdConstants.isLowEndDevice || AdConstants.limitAds || AdConstants.IsAdWasShowing || AdConstants.resumeFromAds);
        Assert.Equal((1, 2, 2), (AdConstants.adDelay, AdConstants.AdDelayReward, AdConstants.firstAppOpenSession));
    }

    [Fact]
    public void RatingStopsTheRatePromptAndEachControllerCountsASession()
    {
        Assert.True(AdConstants.shouldDisplayRateMenu());
        AdConstants.userHasRatedApp();
        AdConstants.CountGameSession();
        AdConstants.CountGameSession();

        Assert.False(AdConstants.shouldDisplayRateMenu());
        Assert.Equal(2, _runtime.Store.GetInt(AdConstants.GameSessionKey));
    }

    [Theory]
    [InlineData(false, "<color=Red>hi</color>")]
    [InlineData(true, "<color=Green><b>hi</b></color>")]
    public void ColorizeWrapsBoldInsideTheColour(bool bold, string expected) =>
        Assert.Equal(expected, AdConstants.Colorize("hi", bold ? "Green" : "Red", bold));
}
