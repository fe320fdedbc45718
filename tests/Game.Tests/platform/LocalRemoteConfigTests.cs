using Engine;
using Game.Platform;

namespace Game.Tests.Platform;

public sealed class LocalRemoteConfigTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("skyline-remote-").FullName;
    private readonly Runtime _runtime;

    public LocalRemoteConfigTests() => _runtime = new Runtime(new RuntimeOptions { DataFolder = _folder });

    public void Dispose()
    {
        _runtime.Dispose();
        Directory.Delete(_folder, true);
    }

    [Fact]
    public async Task EachFetchReadsTheFileAgainAndOnlyActivationMakesItLive()
    {
        var config = new LocalRemoteConfig(_folder);
        await config.FetchAsync(TimeSpan.Zero);
        Assert.Equal(RemoteFetchStatus.Success, config.LastFetchStatus);
        Assert.True(await config.ActivateAsync());
        Assert.Empty(config.AllValues);

        File.WriteAllText(Path.Combine(_folder, LocalRemoteConfig.FileName), """{"Inter_timer_ad": 45, "Use_AppOpen_Ad": false, "deviceIds": "[\"a\"]"}""");
        await config.FetchAsync(TimeSpan.Zero);
        Assert.Empty(config.AllValues);
        Assert.True(await config.ActivateAsync());
        Assert.Equal("45", config.AllValues["Inter_timer_ad"].StringValue);
        Assert.Equal("false", config.AllValues["Use_AppOpen_Ad"].StringValue);
        Assert.Equal("[\"a\"]", config.AllValues["deviceIds"].StringValue);
        Assert.False(await config.ActivateAsync());
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    public async Task AFileThatIsNoJsonObjectFailsTheFetchNamingTheFileAndKeepsTheLiveValues(string text)
    {
        var path = Path.Combine(_folder, LocalRemoteConfig.FileName);
        File.WriteAllText(path, """{"Rate_us_popup": 30}""");
        var config = new LocalRemoteConfig(_folder);
        await config.FetchAsync(TimeSpan.Zero);
        await config.ActivateAsync();

        File.WriteAllText(path, text);
        await Assert.ThrowsAnyAsync<Exception>(() => config.FetchAsync(TimeSpan.Zero));

        Assert.Equal(RemoteFetchStatus.Failure, config.LastFetchStatus);
        Assert.Equal(RemoteFetchFailureReason.Error, config.LastFetchFailureReason);
        Assert.True(_runtime.Log.Contains(path, LogLevel.Error));
        Assert.False(await config.ActivateAsync());
        Assert.Equal("30", config.AllValues["Rate_us_popup"].StringValue);
    }

    [Theory]
    [InlineData("true", true, true)]
    [InlineData("FALSE", true, false)]
    [InlineData("1", true, true)]
    [InlineData("yes please", false, false)]
    public void ABooleanReadsFromItsText(string text, bool readable, bool expected)
    {
        Assert.Equal(readable, new RemoteConfigValue(text).TryGetBoolean(out var value));
        Assert.Equal(expected, value);
    }
}
