using Engine;
using Game.Traffic;
using Xunit;
using Color = Game.Traffic.TrafficLight.TrafficLightColor;

namespace Game.Tests.World;

public sealed class TrafficLightTests : IDisposable
{
    private const float Dt = 0.1f;
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    private static TrafficLight Light(bool redFirst, float red = 20f, float yellow = 3f, float green = 20f)
    {
        var light = new SceneObject("Light").AddComponent<TrafficLight>();
        light.RedFirst = redFirst;
        light.LightAndObjects =
        [
            Entry(Color.Red, red, "Red lamp"),
            Entry(Color.Yellow, yellow, "Yellow lamp"),
            Entry(Color.Green, green, "Green lamp"),
        ];
        return light;
    }

    private static TrafficLight.LightObjects Entry(Color color, float time, string lamp) =>
        new() { TrafficLight = color, ActiveTime = time, Objects = [new SceneObject(lamp)] };

    // Steps the clock and notes each colour with how long it showed, to the nearest second.
    private List<(Color Color, int Seconds)> Runs(TrafficLight light, float seconds)
    {
        var runs = new List<(Color, int)>();
        var current = light.CurrentColor;
        var since = _rt.Time.Time;
        for (var t = 0f; t < seconds; t += Dt)
        {
            _rt.StepFrames(1, Dt);
            if (light.CurrentColor == current)
                continue;
            runs.Add((current, (int)MathF.Round(_rt.Time.Time - since)));
            (current, since) = (light.CurrentColor, _rt.Time.Time);
        }
        return runs;
    }

    [Fact]
    public void From_game_time_0_the_end_colours_show_half_then_full_times()
    {
        var light = Light(redFirst: true);
        var runs = Runs(light, 80f);
        Assert.Equal([(Color.Red, 10), (Color.Yellow, 3), (Color.Green, 20), (Color.Yellow, 3), (Color.Red, 20)], runs.Take(5));
        var lamps = light.LightAndObjects;
        Assert.Equal(light.CurrentColor == Color.Red, lamps[0].Objects[0].ActiveSelf);
        Assert.Single(lamps, e => e.Objects[0].ActiveSelf);
    }

    [Fact]
    public void Crossing_directions_of_a_junction_are_never_green_together()
    {
        var north = Light(redFirst: true);
        var east = Light(redFirst: false);
        var greens = 0;
        for (var i = 0; i < 1000; i++)
        {
            _rt.StepFrames(1, Dt);
            Assert.False(north.CurrentColor == Color.Green && east.CurrentColor == Color.Green, $"both green at {_rt.Time.Time}");
            if (north.CurrentColor == Color.Green || east.CurrentColor == Color.Green)
                greens++;
        }
        Assert.True(greens > 400);
        var twin = Light(redFirst: true);
        _rt.StepFrames(2, Dt);
        Assert.Equal(north.CurrentColor, twin.CurrentColor);
    }

    [Fact]
    public void A_light_enabled_mid_cycle_shows_that_moments_colour_for_the_time_left()
    {
        _rt.StepFrames(150, Dt);
        var light = Light(redFirst: true);
        _rt.StepFrames(1, Dt);
        // 15.1 s into the cycle: 10 s of red and 3 of yellow are past, green has about 8 s left.
        Assert.Equal(Color.Green, light.CurrentColor);
        Assert.InRange(light.TimeLeft, 7.6f, 8.1f);

        // Switched off for 20 s it resumes at 35.2 s: the way back, green done, yellow nearly so.
        light.Enabled = false;
        _rt.StepFrames(200, Dt);
        light.Enabled = true;
        _rt.StepFrames(1, Dt);
        Assert.Equal(Color.Yellow, light.CurrentColor);
        Assert.InRange(light.TimeLeft, 0.5f, 1f);
    }

    [Fact]
    public void Times_adding_up_to_0_keep_the_first_colour_and_say_why()
    {
        var light = Light(redFirst: true, red: 0f, yellow: 0f, green: 0f);
        _rt.StepFrames(50, Dt);
        Assert.Equal(Color.Red, light.CurrentColor);
        Assert.True(light.LightAndObjects[0].Objects[0].ActiveSelf);
        Assert.True(_rt.Log.Contains("keeps its first colour", LogLevel.Warning));
    }

    [Fact]
    public void A_single_colour_stays_on()
    {
        var light = new SceneObject("Light").AddComponent<TrafficLight>();
        light.LightAndObjects = [Entry(Color.Red, 10f, "Red lamp")];
        _rt.StepFrames(300, Dt);
        Assert.Equal(Color.Red, light.CurrentColor);
        Assert.True(light.LightAndObjects[0].Objects[0].ActiveSelf);
    }
}
