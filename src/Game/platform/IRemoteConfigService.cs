namespace Game.Platform;

// The remote-configuration service: values fetched from a server, made live by an activation.
public interface IRemoteConfigService
{
    RemoteFetchStatus LastFetchStatus { get; }

    RemoteFetchFailureReason LastFetchFailureReason { get; }

    // When the last successful fetch ended, as the service's wall clock read it.
    DateTime LastFetchTime { get; }

    // Until when fetching is refused after throttling.
    DateTime ThrottledEndTime { get; }

    // The activated values by key.
    IReadOnlyDictionary<string, RemoteConfigValue> AllValues { get; }

    // Fetches values cached for at most the given age; a failed fetch ends the task faulted.
    Task FetchAsync(TimeSpan cacheExpiration);

    // Makes the last fetched values live; false when nothing new was fetched.
    Task<bool> ActivateAsync();
}
