using Game.Platform;

namespace Game.Tests.Platform;

public sealed class DesktopSystemInfoTests
{
    [Fact]
    public void ADesktopIsOnMainsWithItsRealMemory()
    {
        var info = new DesktopSystemInfo();
        Assert.Equal(1f, info.BatteryLevel);
        Assert.True(info.SystemMemorySize > 0);
        Assert.False(string.IsNullOrEmpty(info.OperatingSystem));
        Assert.False(string.IsNullOrEmpty(info.DeviceModel));
    }
}
