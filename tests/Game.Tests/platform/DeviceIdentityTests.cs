using Engine;
using Game.Platform;

namespace Game.Tests.Platform;

public sealed class DeviceIdentityTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("skyline-device-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    private string Launch()
    {
        using var rt = new Runtime(new RuntimeOptions { DataFolder = _folder });
        return DeviceIdentity.Ensure(rt);
    }

    [Fact]
    public void TheIdIsMadeOnceForADataFolderAndKept()
    {
        var first = Launch();

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, Launch());
    }

    [Fact]
    public void ABrokenIdFileIsReplacedWithAWarning()
    {
        File.WriteAllText(Path.Combine(_folder, DeviceIdentity.FileName), "not an id");
        using var rt = new Runtime(new RuntimeOptions { DataFolder = _folder });

        var id = DeviceIdentity.Ensure(rt);

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Contains(rt.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Device id:", StringComparison.Ordinal));
    }
}
