using System.Text.Json;
using Engine;

namespace Game.Platform;

// Remote values from an optional JSON object in the data folder, read again at every fetch.
// No folder or no file is a successful fetch of no values, so the built-in values hold.
public sealed class LocalRemoteConfig(string? dataFolder) : IRemoteConfigService
{
    public const string FileName = "remote_config.json";

    private Dictionary<string, RemoteConfigValue>? _fetched;
    private Dictionary<string, RemoteConfigValue> _active = new(StringComparer.Ordinal);

    public RemoteFetchStatus LastFetchStatus { get; private set; }

    public RemoteFetchFailureReason LastFetchFailureReason { get; private set; }

    public DateTime LastFetchTime { get; private set; }

    public DateTime ThrottledEndTime => default;

    public IReadOnlyDictionary<string, RemoteConfigValue> AllValues => _active;

    public string? FilePath => dataFolder is null ? null : Path.Combine(dataFolder, FileName);

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        try
        {
            _fetched = Read();
            LastFetchStatus = RemoteFetchStatus.Success;
            LastFetchFailureReason = RemoteFetchFailureReason.Unknown;
            LastFetchTime = Runtime.Current.Clock.Now;
            return Task.CompletedTask;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"Remote values: cannot read {FilePath}: {e.Message}");
            LastFetchStatus = RemoteFetchStatus.Failure;
            LastFetchFailureReason = RemoteFetchFailureReason.Error;
            return Task.FromException(e);
        }
    }

    public Task<bool> ActivateAsync()
    {
        if (_fetched is null)
            return Task.FromResult(false);
        _active = _fetched;
        _fetched = null;
        return Task.FromResult(true);
    }

    private Dictionary<string, RemoteConfigValue> Read()
    {
        var values = new Dictionary<string, RemoteConfigValue>(StringComparer.Ordinal);
        var path = FilePath;
        if (path is null || !File.Exists(path))
            return values;
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the file holds no JSON object of values");
        foreach (var property in doc.RootElement.EnumerateObject())
            values[property.Name] = RemoteConfigValue.FromJson(property.Value);
        return values;
    }
}
