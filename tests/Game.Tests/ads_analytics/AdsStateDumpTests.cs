namespace Game.Tests.AdsAnalytics;

public sealed class AdsStateDumpTests
{
    [Fact]
    public void TheDumpShowsTheStartedLayerTheAdOnScreenAndTheRemoteValues()
    {
        using var rig = new AdRig(s => s.SetInt(AdConstants.GameSessionKey, 1));
        File.WriteAllText(Path.Combine(rig.Folder, Game.Platform.LocalRemoteConfig.FileName), """{"Inter_timer_ad": 45}""");
        rig.Started().Loaded();
        AdsManager.ShowMrec("m");
        rig.Seconds(1f);
        AdsManager.ShowInterstitilAd("Inter_seting_clos", false);

        var ads = AdsStateDump.Ads();
        Assert.Equal(true, ads["sdk"]);
        // The second network's banner is on by default and replaces the mediation one once loaded.
        Assert.Equal("second", ads["banner"]);
        Assert.Equal(true, ads["mrec"]);
        Assert.Equal(new Dictionary<string, string> { ["format"] = "interstitial", ["placement"] = "Inter_seting_clos" }, ads["fullscreen"]);
        Assert.Equal(2, ads["gameSession"]);
        var remote = AdsStateDump.RemoteConfig();
        Assert.Equal(true, remote["fetched"]);
        Assert.Equal(45, remote["Inter_timer_ad"]);
        Assert.Equal(10, remote["adDelayTime_sdk"]);
        Assert.Equal(true, AdsStateDump.Analytics()["started"]);
    }
}
