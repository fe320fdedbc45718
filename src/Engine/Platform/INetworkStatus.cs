namespace Engine;

/// <summary>The device's network state; tests replace it to play offline or online.</summary>
public interface INetworkStatus
{
    NetworkReachability Reachability { get; }
}
