using Engine;

namespace Game.Tests.AdsAnalytics;

public sealed class KPAnalysisManagerTests : IDisposable
{
    private readonly RemoteValuesRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData("12.9", 12)]
    [InlineData("-3.7", -3)]
    [InlineData("\"40\"", 40)]
    [InlineData("1e12", int.MaxValue)]
    [InlineData("\"ten\"", 7)]
    public void ANumberIsTruncatedAndTextThatIsNoNumberKeepsTheDefault(string json, int expected)
    {
        _rig.Fetch("{\"x\": " + json + "}");
        Assert.Equal(expected, KPAnalysisManager.FetchValue("x", 7));
    }

    [Fact]
    public void AMissingKeyGivesTheDefaultAndSaysSo()
    {
        _rig.Fetch("{}");
        Assert.Equal(7, KPAnalysisManager.FetchValue("x", 7));
        Assert.True(_rig.Runtime.Log.Contains("Remote Config key 'x' not found."));
    }

    [Fact]
    public void AJsonArrayOfTwoStringsReadsAsTwoAndOtherTypesAreRefused()
    {
        _rig.Fetch("""{"ids": "[\"first\", \"second\"]", "name": "n"}""");

        Assert.Equal(["first", "second"], KPAnalysisManager.FetchValue("ids", new List<string>()));
        Assert.Equal("n", KPAnalysisManager.FetchValue("name", ""));
        Assert.Equal(1.5, KPAnalysisManager.FetchValue("name", 1.5));
        Assert.True(_rig.Runtime.Log.Contains("Unsupported type requested for Remote Config value."));
    }

    [Fact]
    public void AFetchedKeyFeedsEveryRecordWhoseNameContainsIt()
    {
        var manager = new SceneObject("Ads").AddComponent<KPAnalysisManager>();
        var profiles = new KPAnalysisManager.FirebaseRemoteData { name = "Device_Settings", type = KPAnalysisManager.DataType.JSON };
        var count = new KPAnalysisManager.FirebaseRemoteData { name = "Count", type = KPAnalysisManager.DataType.NUMBER, DefaultValue_Number = 3 };
        var heard = new List<string>();
        profiles.onFetched = d => heard.Add(d.DefaultValue_Json);
        manager.remote_Data.AddRange([profiles, count]);
        _rig.Fetch("""{"Device": "{\"platform\":\"Android\"}", "Count": "many"}""");

        manager.OnRemoteDataFetched();

        Assert.Equal(["{\"platform\":\"Android\"}"], heard);
        Assert.Equal(3, count.DefaultValue_Number);
    }
}
