using Engine;
using Game.Platform;

namespace Game.Tests.AdsAnalytics;

// A runtime on a data folder of its own, whose remote-values file a test writes before fetching.
internal sealed class RemoteValuesRig : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("skyline-ads-").FullName;

    public RemoteValuesRig() => Runtime = new Runtime(new RuntimeOptions { DataFolder = _folder });

    public Runtime Runtime { get; }

    // Fetches and activates the given file text (none: no file); false when the fetch failed.
    public bool Fetch(string? fileText)
    {
        var path = Path.Combine(_folder, LocalRemoteConfig.FileName);
        if (fileText is null)
            File.Delete(path);
        else
            File.WriteAllText(path, fileText);
        var config = KPAnalysisManager.RemoteConfig;
        if (!config.FetchAsync(TimeSpan.Zero).IsCompletedSuccessfully)
            return false;
        config.ActivateAsync().GetAwaiter().GetResult();
        return true;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Directory.Delete(_folder, true);
    }
}
