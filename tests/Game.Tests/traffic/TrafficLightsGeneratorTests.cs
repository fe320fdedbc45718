using Engine;
using Game.Traffic;
using Xunit;

namespace Game.Tests.Traffic;

public sealed class TrafficLightsGeneratorTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Destroyed_light_objects_are_dropped_from_the_entries()
    {
        var lamp = new SceneObject("Lamp");
        var gone = new SceneObject("Gone");
        var light = new SceneObject("Light").AddComponent<TrafficLight>();
        light.LightAndObjects = [new TrafficLight.LightObjects { TrafficLight = TrafficLight.TrafficLightColor.Red, ActiveTime = 10f, Objects = [lamp, gone] }];
        SceneObject.DestroyImmediate(gone);

        Assert.Equal(1, TrafficLightsGenerator.ClearTrafficLightsLinks([light]));
        Assert.Equal([lamp], light.LightAndObjects[0].Objects);
    }
}
