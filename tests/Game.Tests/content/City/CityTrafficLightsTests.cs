using Content;
using Engine;
using Game.Traffic;
using Xunit;
using LightColor = Game.Traffic.TrafficLight.TrafficLightColor;

namespace Game.Tests.Content.City;

public sealed class CityTrafficLightsTests : IDisposable
{
    private readonly Runtime _rt = SceneRun.Start(ContentSetup.GameSceneName);

    public void Dispose() => _rt.Dispose();

    private static List<SceneObject> Packs()
    {
        var container = SceneObject.Find(global::Content.City.CityBuilder.TrafficLightsContainerName);
        Assert.NotNull(container);
        return [.. container.Transform.Children.Select(t => t.SceneObject).Where(o => o.Name.Contains("TrafficLights", StringComparison.Ordinal))];
    }

    [Fact]
    public void Every_junction_of_three_or_four_streets_has_a_pack_whose_lights_start_at_opposite_ends()
    {
        var packs = Packs();
        Assert.Equal(49, packs.Count(p => p.Name.EndsWith("_FourthTrafficLights", StringComparison.Ordinal)));
        Assert.Equal(28, packs.Count(p => p.Name.EndsWith("_TripleTrafficLights", StringComparison.Ordinal)));
        Assert.Contains(packs, p => p.Name == "Road 5-5_FourthTrafficLights");
        foreach (var pack in packs)
        {
            var lights = pack.GetComponentsInChildren<TrafficLight>(includeInactive: true);
            Assert.Equal(2, lights.Length);
            Assert.NotEqual(lights[0].RedFirst, lights[1].RedFirst);
            foreach (var blocker in lights.SelectMany(l => l.LightAndObjects[0].Objects).Where(o => o.Name.StartsWith("Blocker", StringComparison.Ordinal)))
            {
                Assert.Equal(TrafficLight.TrafficObstaclesLayerName, PhysicsLayers.NameOf(blocker.Layer));
                Assert.True(blocker.GetComponent<BoxCollider>()!.IsTrigger);
            }
        }
    }

    [Fact]
    public void Crossing_streets_never_show_green_together_and_red_puts_the_blockers_up()
    {
        var lights = Packs().Select(p => p.GetComponentsInChildren<TrafficLight>(includeInactive: true)).ToList();
        var sawRed = false;
        for (var frame = 0; frame < 30 * 50; frame++)
        {
            _rt.StepFrames(1, 1f / 30f);
            if (frame % 15 != 0)
                continue;
            foreach (var pair in lights.Where(l => l[0].IsActiveAndEnabled))
            {
                Assert.False(pair[0].CurrentColor == LightColor.Green && pair[1].CurrentColor == LightColor.Green);
                foreach (var light in pair)
                {
                    var blockers = light.LightAndObjects[0].Objects.Where(o => o.Name.StartsWith("Blocker", StringComparison.Ordinal));
                    Assert.All(blockers, b => Assert.Equal(light.CurrentColor == LightColor.Red, b.ActiveSelf));
                    sawRed |= light.CurrentColor == LightColor.Red;
                }
            }
        }
        Assert.True(sawRed);
    }
}
