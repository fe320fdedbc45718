using System.Numerics;
using Engine;
using Game.Character;
using Xunit;

namespace Game.Tests.Character;

public sealed class SensorTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    private static SceneObject Water(string name, Vector3 surfaceCentre, Vector3 size)
    {
        // A water volume's object sits at the surface, the box hanging below it.
        var water = new SceneObject(name) { Layer = PhysicsLayers.Water };
        water.Transform.Position = surfaceCentre;
        var box = water.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, -size.Y / 2f, 0f);
        box.IsTrigger = true;
        return water;
    }

    private static void Ground(string name, float top, Vector3 at, Vector3 size)
    {
        var ground = new SceneObject(name);
        ground.Transform.Position = new Vector3(at.X, top - size.Y / 2f, at.Z);
        ground.AddComponent<BoxCollider>().Size = size;
    }

    private static T Sensor<T>(Vector3 at, int colliders = 1) where T : WaterSensor, new()
    {
        var obj = new SceneObject("Sensor");
        obj.Transform.Position = at;
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        for (var i = 0; i < colliders; i++)
        {
            var part = new SceneObject("Part" + i);
            part.Transform.SetParent(obj.Transform, false);
            part.Transform.LocalPosition = new Vector3(0.1f * i, 0f, 0f);
            var sphere = part.AddComponent<SphereCollider>();
            sphere.Radius = 0.2f;
            sphere.IsTrigger = true;
        }
        return obj.AddComponent<T>();
    }

    private void Steps(int n = 3)
    {
        for (var i = 0; i < n; i++)
            runtime.Step(0.02f);
    }

    [Fact]
    public void ASecondColliderInTheSameWaterCountsOnceAndLeavingItEmptiesTheCount()
    {
        Water("Lake", new Vector3(0f, 5f, 0f), new Vector3(20f, 10f, 20f));
        var sensor = Sensor<WaterSensor>(new Vector3(0f, 2f, 0f), colliders: 2);
        Steps();
        Assert.Equal(1, sensor.WaterTriggersCount);
        Assert.True(sensor.InWater);
        Assert.Equal(5f, sensor.CurrWaterSurfaceHeight);

        sensor.Transform.Position = new Vector3(0f, 20f, 0f);
        Steps();
        Assert.Equal(0, sensor.WaterTriggersCount);
        Assert.False(sensor.InWater);
    }

    [Fact]
    public void LeavingOneOfTwoOverlappingWatersKeepsTheSensorInWater()
    {
        Water("Left", new Vector3(-3f, 5f, 0f), new Vector3(8f, 10f, 8f));
        Water("Right", new Vector3(3f, 6f, 0f), new Vector3(8f, 10f, 8f));
        var sensor = Sensor<WaterSensor>(new Vector3(-6f, 2f, 0f));
        Steps();
        sensor.Transform.Position = new Vector3(0f, 2f, 0f);
        Steps();
        Assert.Equal(2, sensor.WaterTriggersCount);
        Assert.Equal(6f, sensor.CurrWaterSurfaceHeight);

        sensor.Transform.Position = new Vector3(5f, 2f, 0f);
        Steps();
        Assert.Equal(1, sensor.WaterTriggersCount);
        Assert.True(sensor.InWater);

        sensor.Reset();
        Assert.False(sensor.InWater);
        Assert.Equal(WaterSensor.defaultSurfaceHeight, sensor.CurrWaterSurfaceHeight);
    }

    [Fact]
    public void TheGroundIsTheHighestSurfaceBelowAndKeepsItsHeightWhenNothingIsHit()
    {
        Ground("Floor", 0f, Vector3.Zero, new Vector3(20f, 1f, 20f));
        Ground("Ledge", 1.2f, Vector3.Zero, new Vector3(1f, 0.4f, 1f));
        var sensor = Sensor<SurfaceSensor>(new Vector3(0f, 2f, 0f));
        sensor.SurfaceLayerMask = LayerMask.GetMask("Default", "Water");
        Steps();
        Assert.True(sensor.AboveGround);
        Assert.Equal(1.2f, sensor.CurrGroundSurfaceHeight, 3);

        sensor.Transform.Position = new Vector3(0f, 50f, 0f);
        Steps();
        Assert.False(sensor.AboveGround);
        Assert.Equal(1.2f, sensor.CurrGroundSurfaceHeight, 3);
    }

    [Fact]
    public void ASensorInWaterIsNotAboveWaterThoughItsRaySeesASurface()
    {
        Ground("Floor", -10f, Vector3.Zero, new Vector3(20f, 1f, 20f));
        Water("Pool below", new Vector3(0f, 0f, 0f), new Vector3(10f, 2f, 10f));
        var sensor = Sensor<SurfaceSensor>(new Vector3(0f, 1.5f, 0f));
        sensor.SurfaceLayerMask = LayerMask.GetMask("Default", "Water");
        Steps();
        Assert.True(sensor.AboveWater);
        Assert.Equal(0f, sensor.CurrWaterSurfaceHeight, 3);

        Water("Rain barrel", new Vector3(0f, 2f, 0f), new Vector3(1f, 1f, 1f));
        Steps();
        Assert.True(sensor.InWater);
        Assert.False(sensor.AboveWater);
    }

    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(1.6f, true)]
    [InlineData(3f, true)]
    public void ABodyDrownsOnceItsDepthBelowTheSurfaceReachesTheDrowningDepth(float depth, bool drowning)
    {
        Water("Lake", Vector3.Zero, new Vector3(20f, 10f, 20f));
        var sensor = Sensor<CharacterWaterSensor>(new Vector3(0f, -depth, 0f));
        var owner = new SceneObject("Swimmer").AddComponent<DrowningProbe>();
        sensor.Init(owner);
        Steps(3);
        owner.IsInWater = true;
        Steps(20);
        Assert.Equal(drowning, owner.Calls.Count > 0);
        Assert.Equal(drowning, owner.IsInWater);
        if (drowning)
            Assert.Equal((-1.6f, 1f), owner.Calls[0]);
    }

    [Fact]
    public void DrowningIsJudgedByTheLastWaterHeightEvenAfterLeavingTheVolume()
    {
        Water("Shallow", Vector3.Zero, new Vector3(20f, 1f, 20f));
        var sensor = Sensor<CharacterWaterSensor>(new Vector3(0f, -0.5f, 0f));
        var owner = new SceneObject("Sinker").AddComponent<DrowningProbe>();
        sensor.Init(owner);
        Steps();
        sensor.Transform.Position = new Vector3(0f, -3f, 0f);
        Steps(20);
        Assert.False(sensor.InWater);
        Assert.NotEmpty(owner.Calls);
    }

    [Fact]
    public void TheHerosSensorTellsTheUnderwaterLookWhereTheSurfaceIsOnlyOverOrInWater()
    {
        var effect = new SceneObject("Underwater").AddComponent<UnderwaterEffect>();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, -1f, 0f);
        effect.gameCamera = camera;
        Ground("Floor", -10f, Vector3.Zero, new Vector3(40f, 1f, 40f));
        Water("Harbour", new Vector3(0f, 0f, 0f), new Vector3(10f, 5f, 10f));
        var sensor = Sensor<PlayerSurfaceSensor>(new Vector3(15f, 1f, 0f));
        sensor.SurfaceLayerMask = LayerMask.GetMask("Default", "Water");
        Steps();
        Assert.Same(effect, sensor.underwaterEffect);
        Assert.False(effect.effectEnabled);

        sensor.Transform.Position = new Vector3(0f, 1f, 0f);
        Steps();
        Assert.True(sensor.AboveWater);
        Assert.True(effect.effectEnabled);

        sensor.Transform.Position = new Vector3(0f, -2f, 0f);
        Steps();
        Assert.True(sensor.InWater);
        Assert.True(effect.effectEnabled);

        // Out of the water and the camera up: the level is forgotten until the sensor reports again.
        sensor.Transform.Position = new Vector3(15f, 1f, 0f);
        camera.Transform.Position = new Vector3(0f, 1f, 0f);
        Steps();
        Assert.False(effect.effectEnabled);
        camera.Transform.Position = new Vector3(0f, -1f, 0f);
        Steps();
        Assert.False(effect.effectEnabled);
    }

    private sealed class DrowningProbe : HitEntity
    {
        public readonly List<(float, float)> Calls = [];

        public override void Drowning(float waterHeight, float drowningDamageCounter) => Calls.Add((waterHeight, drowningDamageCounter));
    }
}
