using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public sealed class TrailRendererTests
{
    private sealed class Mover : Behaviour
    {
        public Vector3 Step { get; set; } = Vector3.UnitX;

        protected internal override void OnUpdate() => Transform.Position += Step;
    }

    private static (TrailRenderer Trail, Mover Mover) Moving(int maxPoints = 32)
    {
        var obj = new SceneObject("Blade");
        var mover = obj.AddComponent<Mover>();
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Time = 0.1f;
        trail.MaxPoints = maxPoints;
        trail.StartColour = Colour.Red;
        trail.EndColour = Colour.Red.WithAlpha(0f);
        return (trail, mover);
    }

    // The trail keeps the path of the last 0.1 s (five 0.02 s frames at 1 m a frame), newest first at
    // the object, and draws it through its line, the tail faded by its age.
    [Fact]
    public void TheLineFollowsTheRecentPathAndItsTailFades()
    {
        using var runtime = new Runtime();
        var (trail, _) = Moving();
        runtime.StepFrames(20, 0.02f);
        var line = trail.Line;
        Assert.Contains(line, LineRenderer.AllEnabled);
        Assert.Equal(trail.Transform.Position, line.Positions[0]);
        Assert.InRange(trail.PointCount, 5, 6);
        for (var i = 1; i < line.PositionCount; i++)
            Assert.Equal(line.Positions[i - 1].X - 1f, line.Positions[i].X, 3);
        Assert.Equal(1f, line.StartColour.A);
        Assert.True(line.EndColour.A < 0.25f, $"tail alpha {line.EndColour.A}");
    }

    // Stopped emitting, the path fades out within its time; a small ring drops its oldest points;
    // clearing forgets the path at once.
    [Theory]
    [InlineData("stop emitting")]
    [InlineData("small ring")]
    [InlineData("clear")]
    public void OldPointsGoAndNewOnesStopWhenAsked(string how)
    {
        using var runtime = new Runtime();
        var (trail, _) = Moving(how == "small ring" ? 3 : 32);
        runtime.StepFrames(10, 0.02f);
        switch (how)
        {
            case "stop emitting":
                trail.Emitting = false;
                runtime.StepFrames(7, 0.02f);
                Assert.Equal(0, trail.Line.PositionCount);
                break;
            case "small ring":
                Assert.Equal(3, trail.PointCount);
                Assert.Equal(3, trail.Line.PositionCount);
                break;
            default:
                trail.Clear();
                Assert.Equal(0, trail.Line.PositionCount);
                runtime.StepFrames(2, 0.02f);
                Assert.Equal(2, trail.Line.PositionCount);
                break;
        }
    }

    [Fact]
    public void AStillObjectLaysNoNewPoints()
    {
        using var runtime = new Runtime();
        var (trail, mover) = Moving();
        mover.Step = new Vector3(0.01f, 0f, 0f);
        runtime.StepFrames(5, 0.02f);
        Assert.Equal(1, trail.PointCount);
    }
}
