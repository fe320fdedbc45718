namespace Game.Platform;

// What the device tells about itself; the ad profiles pick fewer formats for weak devices.
public interface ISystemInfo
{
    // Megabytes of system memory.
    int SystemMemorySize { get; }

    // Megabytes of graphics memory.
    int GraphicsMemorySize { get; }

    // 0 to 1, or -1 when the device cannot tell.
    float BatteryLevel { get; }

    string OperatingSystem { get; }

    string DeviceModel { get; }
}
