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

    // Constant messages come back between others (status lines in play): each written line must
    // still be its own, with its own level, however many others came between.
    [Fact]
    public void RepeatedMessagesAreWrittenWithTheirOwnLevel()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("skyline-log-").FullName, "game.log");
        const string stuck = "agent stuck";
        const string twoLines = "first\nsecond";
        var expected = new List<string>();
        using (var log = new EngineLog(false, path))
        {
            for (var round = 0; round < 3; round++)
            {
                log.Write(LogLevel.Info, stuck);
                log.Write(LogLevel.Warning, stuck);
                log.Write(LogLevel.Error, twoLines);
                expected.AddRange(["[Info] agent stuck", "[Warning] agent stuck", "[Error] first", "[Error] second"]);
                for (var i = 0; i < 10; i++)
                {
                    log.Write(LogLevel.Info, $"other {round} {i}");
                    expected.Add($"[Info] other {round} {i}");
                }
            }
        }
        Assert.Equal(expected, File.ReadAllLines(path));
        Directory.Delete(Path.GetDirectoryName(path)!, true);
    }
}
