using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public sealed class LineRendererTests
{
    /// <summary>Lays a rope out along +X and shows one more metre of it every frame, the way a thrown rope unrolls.</summary>
    private sealed class Reveal : Behaviour
    {
        public LineRenderer Line { get; set; } = null!;

        public int Points { get; set; } = 10;

        protected internal override void OnUpdate()
        {
            var shown = Math.Min(Points, Runtime.Current.Time.FrameCount + 1);
            Line.PositionCount = shown;
            for (var i = 0; i < shown; i++)
                Line.SetPosition(i, new Vector3(i, 1f, 0f));
        }
    }

    [Fact]
    public void APolylineRevealedFrameByFrameKeepsItsPointsAndGrowsOnlyPastItsLongest()
    {
        using var runtime = new Runtime();
        var obj = new SceneObject("Rope");
        var line = obj.AddComponent<LineRenderer>();
        obj.AddComponent<Reveal>().Line = line;

        runtime.StepFrames(4, 0.02f);
        Assert.Equal(5, line.PositionCount);
        Assert.Equal(4f, line.GetLength(), 4);
        Assert.Equal(new Vector3(4f, 1f, 0f), line.Positions[^1]);

        runtime.StepFrames(20, 0.02f);
        Assert.Equal(10, line.PositionCount);
        line.PositionCount = 2;
        line.PositionCount = 4;
        Assert.Equal(Vector3.Zero, line.GetPosition(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(4));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(-1, Vector3.One));
    }

    [Fact]
    public void LocalSpacePointsFollowTheTransformAndOnlyEnabledLinesAreDrawn()
    {
        using var runtime = new Runtime();
        var obj = new SceneObject("Hook");
        obj.Transform.Position = new Vector3(10f, 0f, 0f);
        obj.Transform.Rotation = Mathx.Euler(0f, 90f, 0f);
        var line = obj.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions([Vector3.Zero, Vector3.UnitZ * 2f]);

        Assert.True(Vector3.Distance(new Vector3(12f, 0f, 0f), line.WorldPosition(1)) < 1e-4f);
        Assert.Contains(line, LineRenderer.AllEnabled);
        obj.SetActive(false);
        Assert.DoesNotContain(line, LineRenderer.AllEnabled);
    }
}
