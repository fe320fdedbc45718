using Engine;

namespace Game.Tests.AdsAnalytics;

public sealed class AdsIdsTests : IDisposable
{
    private const string Good = """
        {"InterstitialAdUnitId": "0123456789abcdef", "RewardedAdUnitId": "1123456789abcdef", "BannerAdUnitId": "2123456789abcdef",
         "MRECBannerAdUnitId": "3123456789abcdef", "AppOpenAdUnitId_MAX": "4123456789abcdef",
         "AdmobBannerAdUnitId": "ca-app-pub-1234567890123456/1234567890", "AdmobAppOpenAdUnitId": "ca-app-pub-1234567890123456/2234567890",
         "TenjinKey": "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345"}
        """;

    private readonly Runtime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void TheShippedSettingsAreAllWellFormed()
    {
        foreach (var role in Enum.GetValues<AdUnitRole>())
            Assert.True(AdsIds.Get(role).Length > 0, role.ToString());
        Assert.False(_runtime.Log.Contains("Ads:"));
    }

    [Theory]
    [InlineData(AdUnitRole.MediationInterstitial, "0123456789ABCDEF")]
    [InlineData(AdUnitRole.MediationRewarded, "123456789abcdef")]
    [InlineData(AdUnitRole.MediationBanner, "0123456789abcdeg")]
    [InlineData(AdUnitRole.SecondNetworkBanner, "ca-app-pub-1234/99")]
    [InlineData(AdUnitRole.AttributionKey, "abcdefghijklmnopqrstuvwxyz012345")]
    public void AMalformedSettingIsOffAndItsLogLineNamesTheRoleNeverTheValue(AdUnitRole role, string value)
    {
        _runtime.Resources.Add(AdsIds.ResourceName, Good.Replace(GoodValue(role), value, StringComparison.Ordinal));

        Assert.Equal("", AdsIds.Get(role));
        var line = Assert.Single(_runtime.Log.Recent, e => e.Level == LogLevel.Error);
        Assert.Contains(role.ToString(), line.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(value, line.Message, StringComparison.Ordinal);
        Assert.All(Enum.GetValues<AdUnitRole>().Where(r => r != role), r => Assert.NotEqual("", AdsIds.Get(r)));
    }

    [Fact]
    public void AnEmptySettingIsOff()
    {
        _runtime.Resources.Add(AdsIds.ResourceName, Good.Replace("0123456789abcdef", "", StringComparison.Ordinal));

        Assert.Equal("", AdsIds.InterstitialAdUnitId);
        Assert.True(_runtime.Log.Contains("no MediationInterstitial setting"));
        Assert.Equal("1123456789abcdef", AdsIds.RewardedAdUnitId);
    }

    [Fact]
    public void SettingsThatAreNoJsonTurnEveryFormatOffWithoutQuotingThem()
    {
        _runtime.Resources.Add(AdsIds.ResourceName, "{\"BannerAdUnitId\": \"2123456789abcdef\"");

        Assert.Equal("", AdsIds.BannerAdUnitId);
        Assert.DoesNotContain(_runtime.Log.Recent, e => e.Message.Contains("2123456789abcdef", StringComparison.Ordinal));
        Assert.True(_runtime.Log.Contains("not a JSON object", LogLevel.Error));
    }

    private static string GoodValue(AdUnitRole role) => role switch
    {
        AdUnitRole.MediationInterstitial => "0123456789abcdef",
        AdUnitRole.MediationRewarded => "1123456789abcdef",
        AdUnitRole.MediationBanner => "2123456789abcdef",
        AdUnitRole.SecondNetworkBanner => "ca-app-pub-1234567890123456/1234567890",
        _ => "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345",
    };
}
