using Skyline;

namespace Game.Tests.Host;

public sealed class FrameRateMeterTests
{
    [Fact]
    public void TheFigureCoversTheLatestFramesOnly()
    {
        // A clock of 1000 ticks a second: three slow frames of 100 ms, then four of 25 ms.
        var meter = new FrameRateMeter(window: 4, ticksPerSecond: 1000);
        Assert.Null(meter.FramesPerSecond);
        meter.Mark(0);
        Assert.Null(meter.FramesPerSecond);
        long t = 0;
        for (var i = 0; i < 3; i++)
            meter.Mark(t += 100);
        Assert.Equal(3, meter.Frames);
        Assert.Equal(10.0, meter.FramesPerSecond!.Value, 6);
        for (var i = 0; i < 4; i++)
            meter.Mark(t += 25);
        Assert.Equal(4, meter.Frames);
        Assert.Equal(40.0, meter.FramesPerSecond!.Value, 6);
    }
}
