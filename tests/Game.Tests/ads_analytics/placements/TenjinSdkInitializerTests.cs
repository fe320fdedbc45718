/*
 * Adds the attribution component to a started ad rig, steps one frame and then inspects the client
 * it made. An interstitial is loaded and shown afterwards, so the revenue line in the runtime's
 * log comes from a real pass through the ad manager.
 */
namespace Game.Tests.AdsAnalytics.Placements;

// The attribution start on the stand-in: four calls in order, revenue seen, the key never logged.
public sealed class TenjinSdkInitializerTests : IDisposable
{
    private readonly AdRig _ads = new AdRig().Started();

    public void Dispose() => _ads.Dispose();

    [Fact]
    public void TheFourCallsRunInOrderAndImpressionsAreForwardedWithoutTheKey()
    {
        var start = _ads.Root.AddComponent<TenjinSdkInitializer>();
        _ads.Step();
        Assert.Same(start, TenjinSdkInitializer.initializer);
        var client = start.instance!;
        Assert.Equal(["getInstance", "setAppStoreType", "connect", "subscribeMediationImpressions"], client.Calls);
        Assert.Equal(TenjinSdkInitializer.GooglePlay, client.AppStore);
        _ads.Loaded();
        Game.AdsManager.ShowInterstitilAd("attribution_test", false);
        Assert.Contains(_ads.Runtime.Log.Recent, e => e.Message.StartsWith("Attribution: impression revenue 0.001", StringComparison.Ordinal));
        var key = Game.AdsIds.TenjinKey;
        // Contains finds an empty string in any message, so an empty key has to skip the search.
        Assert.True(key.Length == 0 || _ads.Runtime.Log.Recent.All(e => !e.Message.Contains(key, StringComparison.Ordinal)));
    }
}
