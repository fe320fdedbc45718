namespace Engine;

/// <summary>The local wall clock; injectable so calendar and cooldown logic can be tested.</summary>
public interface IWallClock
{
    /// <summary>The current local date and time.</summary>
    DateTime Now { get; }
}
