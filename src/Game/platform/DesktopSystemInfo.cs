using System.Runtime.InteropServices;

namespace Game.Platform;

// A desktop on mains power: full battery, the machine's memory, a typical graphics card.
// Tests set the properties to stand in for any device.
public sealed class DesktopSystemInfo : ISystemInfo
{
    public const int DesktopGraphicsMemory = 4096;

    public int SystemMemorySize { get; init; } = (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public int GraphicsMemorySize { get; init; } = DesktopGraphicsMemory;

    public float BatteryLevel { get; init; } = 1f;

    public string OperatingSystem { get; init; } = RuntimeInformation.OSDescription;

    public string DeviceModel { get; init; } = "Desktop " + RuntimeInformation.OSArchitecture;
}
