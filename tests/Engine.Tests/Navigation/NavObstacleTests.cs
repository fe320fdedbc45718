using System.Numerics;
using Engine;

namespace Engine.Tests.Navigation;

public sealed class NavObstacleTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    private static NavObstacle ParkedCar(Vector3 position, bool onlyStationary = true)
    {
        var obj = new SceneObject("car");
        obj.Transform.Position = position;
        var obstacle = obj.AddComponent<NavObstacle>();
        obstacle.Size = new Vector3(6f, 1.5f, 2f);
        obstacle.Carving = true;
        obstacle.CarveOnlyStationary = onlyStationary;
        return obstacle;
    }

    [Fact]
    public void AStillObstacleCarvesAfterItsStillTimeAndPathsGoRoundIt()
    {
        NavScene.Yard();
        var from = new Vector3(12f, 0f, 10f);
        var to = new Vector3(12f, 0f, 18f);
        var path = new NavPath();
        var car = ParkedCar(new Vector3(12f, 0.75f, 14f));
        _rt.StepFrames(10, NavScene.Dt);
        Assert.False(car.IsCarving);
        NavQuery.CalculatePath(from, to, NavAreas.AllAreas, path);
        Assert.Equal(8f, path.Length(), 2);

        _rt.StepFrames(20, NavScene.Dt);
        Assert.True(car.IsCarving);
        Assert.False(NavQuery.SamplePosition(new Vector3(14.9f, 0f, 14f), out _, 0.2f));
        NavQuery.CalculatePath(from, to, NavAreas.AllAreas, path);
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.Length() > 9f);
        NavScene.AssertWalkable(path);

        car.Transform.Position += new Vector3(0f, 0f, 0.5f);
        _rt.Step(NavScene.Dt);
        Assert.False(car.IsCarving);
        NavQuery.CalculatePath(from, to, NavAreas.AllAreas, path);
        Assert.Equal(8f, path.Length(), 2);

        car.Enabled = false;
        _rt.StepFrames(40, NavScene.Dt);
        Assert.False(car.IsCarving);
    }

    [Fact]
    public void AMovingCarverFollowsItsObstacleAndAWalkingAgentRepaths()
    {
        NavScene.Yard();
        var agent = NavScene.Agent(new Vector3(12f, 0f, 8f));
        agent.SetDestination(new Vector3(12f, 0f, 19f));
        _rt.Step(NavScene.Dt);
        var car = ParkedCar(new Vector3(12f, 0.75f, 14f), onlyStationary: false);
        _rt.Step(NavScene.Dt);
        Assert.True(car.IsCarving);
        for (var i = 0; i < 400; i++)
        {
            _rt.Step(NavScene.Dt);
            var p = agent.Transform.Position;
            Assert.False(MathF.Abs(p.X - 12f) < 3f && MathF.Abs(p.Z - 14f) < 1f, $"walked into the car at {p}");
        }
        Assert.True(NavScene.Flat(agent.Transform.Position, new Vector3(12f, 0f, 19f)) < 0.05f);

        car.Transform.Position = new Vector3(-12f, 0.75f, 0f);
        _rt.Step(NavScene.Dt);
        Assert.True(car.IsCarving);
        Assert.True(NavQuery.SamplePosition(new Vector3(12f, 0f, 14f), out _, 0.2f));
        Assert.False(NavQuery.SamplePosition(new Vector3(-12f, 0f, 0f), out _, 0.2f));
    }
}
