using System.Numerics;
using Engine;
using RopeNamespace;

namespace Game.Tests.Character.Powers;

public sealed class RopeVisualTests
{
    [Theory]
    [InlineData(5f, 52)]
    [InlineData(20f, 202)]
    [InlineData(60f, 202)]
    public void TheCoilTurnsEveryTenPointsAndTapersToItsEnd(float distance, int count)
    {
        var maker = new RopePointsMaker();

        var points = maker.CreateCurve(distance);

        Assert.Equal(count, maker.Count);
        Assert.Equal(Vector3.Zero, points[0]);
        Assert.Equal(new Vector3(0f, 0f, distance), points[count - 1]);
        var firstRadius = new Vector2(points[1].X, points[1].Y).Length();
        Assert.Equal(MathF.Tan(0.1f / 20f) * (MathF.Min(distance, 20f) - 0.1f), firstRadius, 4);
        // Ten steps of 2π/10 bring the coil back round to the same angle.
        Assert.Equal(MathF.Atan2(points[1].Y, points[1].X), MathF.Atan2(points[11].Y, points[11].X), 3);
        Assert.All(points.Take(count), p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)));
    }

    [Fact]
    public void StraighteningScalesTheRadiusDown()
    {
        var maker = new RopePointsMaker();
        var coil = (Vector3[])maker.CreateCurve(10f).Clone();

        var half = (Vector3[])maker.straighteningPoints(0.5f).Clone();
        var straight = maker.straighteningPoints(1f);

        Assert.Equal(coil[5].X * 0.5f, half[5].X, 5);
        Assert.Equal(coil[5].Z, half[5].Z);
        Assert.All(straight.Take(maker.Count), p => Assert.Equal(0f, p.X, 5));
    }

    [Fact]
    public void AnAttachedRopeShootsOutStraightensAndThenHoldsItsTarget()
    {
        using var rt = new Runtime();
        var ropeObject = new SceneObject("Rope");
        ropeObject.AddComponent<LineRenderer>();
        var rope = ropeObject.AddComponent<Rope>();
        var line = ropeObject.GetComponent<LineRenderer>()!;
        var target = new Vector3(0f, 0f, 10f);

        rope.ShootTarget(target, 0.2f, 0.2f, false);
        rt.Step(0.1f);
        Assert.Equal(State.increasing, rope.state);
        var partLength = line.GetLength();
        Assert.InRange(partLength, 3f, 7f);
        rt.Step(0.12f);
        Assert.Equal(State.straightening, rope.state);
        rt.Step(0.2f);
        rt.Step(0.02f);

        Assert.Equal(State.decreasing, rope.state);
        Assert.Equal(2, line.PositionCount);
        Assert.Equal(10f, line.GetPosition(1).Z, 3);
        Assert.True(rope.RopeEnabled);

        rope.Decrease();
        rt.Step(0.12f);
        Assert.False(rope.RopeEnabled);
        Assert.Equal(State.disabled, rope.state);
    }

    [Fact]
    public void AWallWithinAMetreIsNotDrawn()
    {
        using var rt = new Runtime();
        var rope = new SceneObject("Rope").AddComponent<Rope>();

        rope.ShootTarget(new Vector3(0f, 0f, 0.8f), 0.2f, 0.2f, false);

        Assert.Equal(State.disabled, rope.state);
        Assert.False(rope.RopeEnabled);
    }
}
