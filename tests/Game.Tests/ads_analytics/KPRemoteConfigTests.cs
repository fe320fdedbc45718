using Engine;

namespace Game.Tests.AdsAnalytics;

public sealed class KPRemoteConfigTests : IDisposable
{
    private readonly RemoteValuesRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static object[] Snapshot() =>
    [
        KPRemoteConfig.Use_AppOpen_Ad, KPRemoteConfig.Rate_us_popup, KPRemoteConfig.adDelayTime_sdk,
        KPRemoteConfig.Mrec_play, KPRemoteConfig.Mrec_gotohome, KPRemoteConfig.Mrec_exithome,
        KPRemoteConfig.Inter_mbl_spwn, KPRemoteConfig.Inter_mobl_leave, KPRemoteConfig.Inter_weapon_pnlclos,
        KPRemoteConfig.Inter_health_pnlclos, KPRemoteConfig.Inter_timer_ad, KPRemoteConfig.player_max_health,
        KPRemoteConfig.im_house, KPRemoteConfig.im_showroom, KPRemoteConfig.use_admob_banner,
        KPRemoteConfig.use_admob_appOpen, string.Join(",", KPRemoteConfig.deviceIds),
    ];

    private static readonly object[] BuiltIn =
        [true, 60, 10, true, true, true, true, true, true, true, 60, 300, true, true, true, true, ""];

    [Fact]
    public void BeforeAnyFetchEveryValueIsItsBuiltInOne()
    {
        Assert.Equal(BuiltIn, Snapshot());
        Assert.True(KPRemoteConfig.use_Rewarded);
    }

    [Fact]
    public void AFetchOfOneKeyChangesOnlyThatValue()
    {
        Assert.True(_rig.Fetch("""{"Inter_timer_ad": 45}"""));
        KPRemoteConfig.FetchRemoteVariables();

        var expected = (object[])BuiltIn.Clone();
        expected[10] = 45;
        Assert.Equal(expected, Snapshot());
    }

    [Fact]
    public void EveryKeyIsReadByItsName()
    {
        Assert.True(_rig.Fetch("""
            {"Use_AppOpen_Ad": false, "Rate_us_popup": 90, "adDelayTime_sdk": 5, "Mrec_play": false, "Mrec_gotohome": false,
             "Mrec_exithome": false, "Inter_mbl_spwn": false, "Inter_mobl_leave": false, "Inter_weapon_pnlclos": false,
             "Inter_health_pnlclos": false, "Inter_timer_ad": 30, "player_max_health": 450, "im_house": false,
             "im_showroom": false, "use_admob_banner": false, "use_admob_appOpen": false, "deviceIds": "[\"d1\", \"d2\"]"}
            """));
        KPRemoteConfig.FetchRemoteVariables();

        Assert.Equal([false, 90, 5, false, false, false, false, false, false, false, 30, 450, false, false, false, false, "d1,d2"], Snapshot());
    }

    [Fact]
    public void ValuesOfTheWrongKindKeepTheCurrentOnes()
    {
        KPRemoteConfig.Rate_us_popup = 75;
        Assert.True(_rig.Fetch("""{"Rate_us_popup": "soon", "Use_AppOpen_Ad": 7, "deviceIds": "not a list", "Inter_timer_ad": 20}"""));
        KPRemoteConfig.FetchRemoteVariables();

        Assert.Equal(75, KPRemoteConfig.Rate_us_popup);
        Assert.True(KPRemoteConfig.Use_AppOpen_Ad);
        Assert.Empty(KPRemoteConfig.deviceIds);
        Assert.Equal(20, KPRemoteConfig.Inter_timer_ad);
        Assert.True(_rig.Runtime.Log.Contains("Remote Config key 'Rate_us_popup' holds a value of another kind", LogLevel.Warning));
    }

    [Fact]
    public void ARemoteFileThatIsNotJsonFailsTheFetchAndTheBuiltInValuesHold()
    {
        Assert.False(_rig.Fetch("Inter_timer_ad = 5"));
        KPRemoteConfig.FetchRemoteVariables();

        Assert.Equal(BuiltIn, Snapshot());
        Assert.True(_rig.Runtime.Log.Contains("remote_config.json", LogLevel.Error));
    }

    // After a fetch only a listed device writes every line out; any other warnings and errors only.
    [Theory]
    [InlineData(true, LogLevel.Info, "Id Found Enabling All logs.")]
    [InlineData(false, LogLevel.Warning, "Id not Found Disable All logs.")]
    public void ThisDevicesIdInDeviceIdsAdmitsEveryLogLine(bool listed, LogLevel filter, string line)
    {
        _rig.Runtime.Application.DeviceUniqueIdentifier = "device-1";
        var ids = listed ? "[\"other\", \"device-1\"]" : "[\"other\"]";
        Assert.True(_rig.Fetch("{\"deviceIds\": " + ids + "}"));
        KPRemoteConfig.FetchRemoteVariables();

        Assert.Equal(filter, _rig.Runtime.Log.FilterLogType);
        Assert.True(_rig.Runtime.Log.Contains(line));
        Assert.Equal(listed, _rig.Runtime.Log.Admits(LogLevel.Info));
        Assert.True(_rig.Runtime.Log.Admits(LogLevel.Warning));
    }

    // A timer value that is missing or no number keeps the one the game has.
    [Theory]
    [InlineData("""{"Rate_us_popup": 30}""")]
    [InlineData("""{"Inter_timer_ad": "soon"}""")]
    public void AnUnreadableOrMissingTimerKeepsTheCurrentValue(string file)
    {
        KPRemoteConfig.Inter_timer_ad = 45;
        Assert.True(_rig.Fetch(file));
        KPRemoteConfig.FetchRemoteVariables();
        Assert.Equal(45, KPRemoteConfig.Inter_timer_ad);
    }
}
