namespace Engine;

/// <summary>The machine's own local clock.</summary>
public sealed class SystemWallClock : IWallClock
{
#pragma warning disable RS0030 // the one place that reads the machine clock
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}
