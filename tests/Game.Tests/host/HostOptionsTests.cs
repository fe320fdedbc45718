using Skyline;

namespace Game.Tests.Host;

public sealed class HostOptionsTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        var o = HostOptions.Parse([
            "--headless", "--scene", "Menu", "--frames", "300", "--fixed-dt", "0.02", "--seed", "-7",
            "--data-dir", "/tmp/d", "--input-script", "a.input", "--dump-state", "s.json",
        ]);
        Assert.True(o.Headless);
        Assert.Equal("Menu", o.Scene);
        Assert.Equal(300, o.Frames);
        Assert.Equal(0.02f, o.FixedDeltaTime);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("a.input", o.InputScript);
        Assert.Equal("s.json", o.DumpState);
        Assert.Null(o.Screenshot);
    }

    [Theory]
    [InlineData("1/60", 1f / 60f)]
    [InlineData("0.0166667", 0.0166667f)]
    [InlineData("1", 1f)]
    [InlineData("1/50", 0.02f)]
    public void FixedDeltaAcceptsDecimalsAndFractions(string text, float seconds) =>
        Assert.Equal(seconds, HostOptions.Parse(["--fixed-dt", text]).FrameSeconds, 6);

    [Fact]
    public void FramesRunAtSixtyPerSecondWhenNoStepIsGiven() =>
        Assert.Equal(1f / 60f, HostOptions.Parse([]).FrameSeconds);

    [Theory]
    [InlineData("unknown option '--fly'", "--fly")]
    [InlineData("unknown option 'Game'", "Game")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--headless")]
    [InlineData("--frames: 'ten' is not a whole number", "--frames", "ten")]
    [InlineData("--frames: '0' must be at least 1", "--frames", "0")]
    [InlineData("--frames: '-3' must be at least 1", "--frames", "-3")]
    [InlineData("--seed: '1.5' is not a whole number", "--seed", "1.5")]
    [InlineData("--fixed-dt: '0' must be more than 0", "--fixed-dt", "0")]
    [InlineData("--fixed-dt: '-0.1' is not a number", "--fixed-dt", "-0.1")]
    [InlineData("--fixed-dt: '1/0' is not a number", "--fixed-dt", "1/0")]
    [InlineData("--fixed-dt: 'NaN' is not a number", "--fixed-dt", "NaN")]
    [InlineData("--fixed-dt: '5' must be more than 0 and at most 1 second", "--fixed-dt", "5")]
    [InlineData("--fixed-dt: '0.00000000000000000000000000000000000000000000001' is too small", "--fixed-dt", "0.00000000000000000000000000000000000000000000001")]
    [InlineData("--fixed-dt: '1/100000000000000000000000000000000000000000000000' is too small", "--fixed-dt", "1/100000000000000000000000000000000000000000000000")]
    [InlineData("--fixed-dt: '1e-46' is not a number", "--fixed-dt", "1e-46")]
    [InlineData("--scene needs a value", "--scene", "")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "a.png")]
    public void BadCommandLinesAreRefusedWithTheReason(string reason, params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => HostOptions.Parse(args));
        Assert.StartsWith(reason, e.Message);
    }

    [Theory]
    [InlineData("/xdg", "/home/p", "/xdg/skyline")]
    [InlineData(null, "/home/p", "/home/p/.local/share/skyline")]
    [InlineData("", "/home/p", "/home/p/.local/share/skyline")]
    [InlineData("relative/dir", "/home/p", "/home/p/.local/share/skyline")]
    public void DataFolderFollowsXdgDataHome(string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, HostOptions.DefaultDataFolder(name => env.GetValueOrDefault(name)));
    }
}
