using System.Numerics;
using Engine;
using Game.Character;
using Game.Tests.Character.Animation;

namespace Game.Tests.Character.Powers;

public sealed class ObstacleTests
{
    private static readonly LayerMask Static = 1 << PhysicsLayers.SimpleStaticObject;

    // A box 1 m deep whose near face is 1.5 m in front of a character standing at the origin.
    private static void Step(float height, float depth = 1f) =>
        HeroBody.Box("Step", new Vector3(0f, height * 0.5f, 2f), new Vector3(4f, height, depth));

    [Theory]
    [InlineData(0.9f, ObstacleType.ObstacleLow)]
    [InlineData(1.2f, ObstacleType.ObstacleMedium)]
    [InlineData(2f, ObstacleType.ObstacleHigh)]
    [InlineData(3.2f, ObstacleType.None)]
    public void AStepIsClassifiedByItsHeight(float height, ObstacleType expected)
    {
        using var runtime = new Runtime();
        Step(height);
        runtime.Step(0.02f);

        var found = ObstacleHelper.FindObstacle(Vector3.Zero, Vector3.UnitZ, 3f, 3f, Static);

        Assert.Equal(expected, found.Type);
        Assert.Equal(1.5f, found.Distance, 2);
        Assert.Equal(-Vector3.UnitZ, found.WallNormal);
        if (height < 3f)
        {
            Assert.Equal(height, found.WallPoint.Y, 2);
            Assert.Equal(3.5f - height, found.Height, 2);
        }
    }

    [Fact]
    public void ACeilingWithinTwoMetresOfTheTopLeavesNoRoomToClimb()
    {
        using var runtime = new Runtime();
        Step(0.9f);
        // An overhang from 2.5 m up, thick enough that the probe from above starts inside it.
        HeroBody.Box("Overhang", new Vector3(0f, 3.5f, 2f), new Vector3(4f, 2f, 4f));
        runtime.Step(0.02f);

        Assert.Equal(ObstacleType.None, ObstacleHelper.FindObstacle(Vector3.Zero, Vector3.UnitZ, 3f, 3f, Static).Type);
        Assert.Equal(ObstacleType.None, ObstacleHelper.GetType(Vector3.Zero, new Vector3(0f, 0.9f, 2f)));
    }

    [Fact]
    public void ASlopeIsNoObstacle()
    {
        using var runtime = new Runtime();
        // A ramp rising away from the character: its face leans back 30 degrees from the ground.
        var ramp = HeroBody.Box("Ramp", new Vector3(0f, 0f, 3f), new Vector3(4f, 0.2f, 6f));
        ramp.Transform.Rotation = Mathx.Euler(-30f, 0f, 0f);
        runtime.Step(0.02f);

        var found = ObstacleHelper.FindObstacle(Vector3.Zero, Vector3.UnitZ, 3f, 3f, Static);

        Assert.Equal(default, found);
    }

    [Fact]
    public void NothingInFrontIsAllZero()
    {
        using var runtime = new Runtime();
        runtime.Step(0.02f);
        Assert.Equal(default, ObstacleHelper.FindObstacle(Vector3.Zero, Vector3.UnitZ, 3f, 3f, Static));
    }
}
