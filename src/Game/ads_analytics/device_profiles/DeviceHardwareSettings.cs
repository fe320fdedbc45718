namespace Game;

// Thresholds (inclusive) of one device entry and what each hit means.
public sealed class DeviceHardwareSettings
{
    // Megabytes.
    public int threshold_SystemMemory = 2048;
    public DeviceLowMemorySettings onLowMemorySettings = new();

    // Megabytes.
    public int threshold_GraphicsMemory = 512;
    public DeviceLowMemorySettings onlowGraphicsMemorySettings = new();

    // Percent.
    public int threshold_BatteryLevel;
    public DeviceLowMemorySettings onLowBatterySettings = new();
}
