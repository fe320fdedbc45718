namespace Game.Platform;

public enum RemoteFetchFailureReason
{
    Unknown,
    Error,
    Throttled,
}
