using System.Numerics;
using Engine;

namespace Engine.Tests.Navigation;

public sealed class NavAgentTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void AnAgentWalksRoundTheWallAndStopsWithinStoppingDistance(float stopping)
    {
        NavScene.Yard();
        var agent = NavScene.Agent(Vector3.Zero);
        agent.StoppingDistance = stopping;
        var goal = new Vector3(0f, 0f, 10f);
        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        Assert.InRange(agent.RemainingDistance, 16f, 17.6f);
        var fastest = 0f;
        for (var i = 0; i < 500; i++)
        {
            _rt.Step(NavScene.Dt);
            var p = agent.Transform.Position;
            Assert.False(MathF.Abs(p.X) < 6f && MathF.Abs(p.Z - 5f) < 0.25f, $"walked through the wall at {p}");
            fastest = MathF.Max(fastest, agent.Velocity.Length());
        }
        var end = agent.Transform.Position;
        Assert.InRange(NavScene.Flat(end, goal), stopping - 0.3f, stopping + 0.05f);
        Assert.True(agent.RemainingDistance <= stopping + 0.05f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.InRange(fastest, agent.Speed - 0.01f, agent.Speed + 0.01f);
        Assert.Equal(end, agent.NextPosition);
    }

    [Fact]
    public void AccelerationAndTurnRateLimitTheStart()
    {
        NavScene.Yard();
        var agent = NavScene.Agent(new Vector3(10f, 0f, 10f));
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        _rt.Step(0.1f);
        Assert.InRange(agent.Velocity.Length(), 0.7f, 0.9f);
        Assert.True(agent.DesiredVelocity.Z < -3.4f);
        Assert.Equal(new Vector3(10f, 0f, 0f), agent.SteeringTarget);
        // Facing +Z at the start, a half turn at 120 degrees per second takes 1.5 s.
        Assert.InRange(Mathx.Angle(agent.Transform.Rotation, Quaternion.Identity), 11f, 13f);
    }

    [Fact]
    public void WithoutUpdatePositionTheTransformIsLeftToTheCaller()
    {
        NavScene.Yard();
        var start = new Vector3(10f, 0f, 10f);
        var agent = NavScene.Agent(start);
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        agent.SetDestination(new Vector3(10f, 0f, 15f));
        _rt.StepFrames(50, NavScene.Dt);
        Assert.Equal(start, agent.Transform.Position);
        Assert.Equal(Quaternion.Identity, agent.Transform.Rotation);
        Assert.True(agent.NextPosition.Z > 12f);
        Assert.True(agent.DesiredVelocity.Z > 3f);

        // Root motion moves the body and hands its position back to the agent.
        agent.Transform.Position = new Vector3(10f, 0f, 11f);
        agent.NextPosition = agent.Transform.Position;
        Assert.Equal(new Vector3(10f, 0f, 11f), agent.NextPosition);
        Assert.InRange(agent.RemainingDistance, 3.9f, 4.1f);
    }

    [Fact]
    public void StopWarpAndResetPath()
    {
        NavScene.Yard();
        var agent = NavScene.Agent(new Vector3(10f, 0.4f, 10f));
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(0f, agent.Transform.Position.Y, 3);
        agent.SetDestination(new Vector3(10f, 0f, 18f));
        _rt.StepFrames(25, NavScene.Dt);
        agent.Stop();
        _rt.StepFrames(50, NavScene.Dt);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        var held = agent.Transform.Position;
        _rt.StepFrames(10, NavScene.Dt);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);
        agent.Resume();
        _rt.StepFrames(10, NavScene.Dt);
        Assert.True(agent.Transform.Position.Z > held.Z);

        Assert.True(agent.Warp(new Vector3(16f, 2.5f, -14f)));
        Assert.Equal(2f, agent.Transform.Position.Y, 2);
        Assert.False(agent.HasPath);
        Assert.False(agent.Warp(new Vector3(0f, 30f, 0f)));

        agent.SetDestination(new Vector3(10f, 0f, -14f));
        agent.ResetPath();
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void AnAgentOffTheGridOrDisabledRefusesDestinations()
    {
        NavScene.Yard();
        var agent = NavScene.Agent(new Vector3(0f, 30f, 0f));
        Assert.False(agent.IsOnNavMesh);
        Assert.True(_rt.Log.Contains("not close enough to walkable ground", LogLevel.Warning));
        Assert.False(agent.SetDestination(Vector3.Zero));
        Assert.True(_rt.Log.Contains("\"SetDestination\" can only be called", LogLevel.Error));

        var other = NavScene.Agent(Vector3.Zero, "other");
        other.Enabled = false;
        Assert.False(other.SetDestination(new Vector3(3f, 0f, 3f)));
        other.Enabled = true;
        Assert.True(other.SetDestination(new Vector3(3f, 0f, 3f)));
    }
}
