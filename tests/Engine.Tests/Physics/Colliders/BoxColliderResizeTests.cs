using System.Numerics;
using Engine;

namespace Engine.Tests.Physics.Colliders;

/// <summary>A trigger box on a moving body resized every step, as a sensor stretching ahead of a car is.</summary>
public sealed class BoxColliderResizeTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    private (Rigidbody Body, BoxCollider Sensor) Car()
    {
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(0f, 10f, 0f);
        var body = car.AddComponent<Rigidbody>();
        body.UseGravity = false;
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        var sensorObject = new SceneObject("Sensor");
        sensorObject.Transform.SetParent(car.Transform, false);
        sensorObject.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        var sensor = sensorObject.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        sensor.Size = new Vector3(1f, 1f, 0.01f);
        _rt.Step(0.02f);
        return (body, sensor);
    }

    private static bool Feels(Vector3 point) =>
        global::Engine.Physics.CheckBox(point, new Vector3(0.05f), Quaternion.Identity, global::Engine.Physics.AllLayers, QueryTriggers.Include);

    [Theory]
    [InlineData(6f)]
    [InlineData(20f)]
    public void A_resized_sensor_reaches_as_far_as_its_new_size_and_centre_say(float length)
    {
        var (_, sensor) = Car();
        Assert.False(Feels(new Vector3(0f, 10f, 2f + length * 0.9f)));
        sensor.Resize(sensor.Size with { Z = length }, new Vector3(0f, 0f, length / 2f));
        _rt.Step(0.02f);
        Assert.Equal(length, sensor.Size.Z);
        Assert.True(Feels(new Vector3(0f, 10f, 2f + length * 0.9f)));
        Assert.False(Feels(new Vector3(0f, 10f, 2f + length * 1.1f)));

        sensor.Resize(sensor.Size with { Z = 1f }, new Vector3(0f, 0f, 0.5f));
        _rt.Step(0.02f);
        Assert.False(Feels(new Vector3(0f, 10f, 2f + length * 0.9f)));
    }

    [Fact]
    public void Resizing_every_step_allocates_nothing_once_running()
    {
        var (_, sensor) = Car();
        for (var i = 0; i < 20; i++)
        {
            sensor.Resize(sensor.Size with { Z = 1f + i }, new Vector3(0f, 0f, (1f + i) / 2f));
            _rt.Step(0.02f);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
            sensor.Resize(sensor.Size with { Z = 1f + i % 7 }, new Vector3(0f, 0f, (1f + i % 7) / 2f));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
