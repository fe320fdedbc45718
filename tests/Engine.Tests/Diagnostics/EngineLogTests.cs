using Engine;

namespace Engine.Tests.Diagnostics;

// The log's filter: the log file keeps only lines at or above it; the game still hears every line.
public sealed class EngineLogTests
{
    [Theory]
    [InlineData(LogLevel.Info, 3)]
    [InlineData(LogLevel.Warning, 2)]
    [InlineData(LogLevel.Error, 1)]
    public void TheFilterDecidesWhatIsWrittenOutAndRecentKeepsAll(LogLevel filter, int written)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("skyline-log-").FullName, "game.log");
        var heard = 0;
        using (var log = new EngineLog(false, path) { FilterLogType = filter })
        {
            log.Logged += _ => heard++;
            log.Write(LogLevel.Info, "info line");
            log.Write(LogLevel.Warning, "warning line");
            log.Write(LogLevel.Error, "error line");
            Assert.Equal(3, log.Recent.Count);
        }
        Assert.Equal(3, heard);
        Assert.Equal(written, File.ReadAllLines(path).Length);
        Directory.Delete(Path.GetDirectoryName(path)!, true);
    }
}
