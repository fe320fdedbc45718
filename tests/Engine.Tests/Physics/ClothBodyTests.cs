using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public sealed class ClothBodyTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    private static ClothBody Cloth(Vector3 at)
    {
        var obj = new SceneObject("cloth");
        obj.Transform.Position = at;
        return obj.AddComponent<ClothBody>();
    }

    public enum Motion { Still, Flying, Rocketing, Diving, Spinning, Shaking }

    /// <summary>Where the top edge is at time t, and how it is turned.</summary>
    private static (Vector3 Position, Quaternion Rotation) Pose(Motion motion, float t) => motion switch
    {
        Motion.Flying => (new Vector3(0f, 10f + MathF.Sin(t * 3f), 40f * t), Quaternion.Identity),
        // 90 m/s in a wide turn.
        Motion.Rocketing => (new Vector3(200f * MathF.Sin(t * 0.45f), 10f, 200f * MathF.Cos(t * 0.45f)), Mathx.Euler(0f, t * 0.45f * Mathx.Rad2Deg + 90f, 0f)),
        // Straight down at 60 m/s, faster than the cloth falls.
        Motion.Diving => (new Vector3(0f, 1000f - 60f * t, 0f), Quaternion.Identity),
        Motion.Spinning => (new Vector3(0f, 10f, 0f), Mathx.Euler(0f, 720f * t, 0f)),
        // A sprint's bob and sway at 8 Hz.
        Motion.Shaking => (new Vector3(0.3f * MathF.Sin(t * 50f), 10f + 0.2f * MathF.Sin(t * 37f), 7f * t), Mathx.Euler(0f, 20f * MathF.Sin(t * 25f), 0f)),
        _ => (new Vector3(0f, 10f, 0f), Quaternion.Identity),
    };

    [Theory]
    [InlineData(Motion.Still)]
    [InlineData(Motion.Flying)]
    [InlineData(Motion.Rocketing)]
    [InlineData(Motion.Diving)]
    [InlineData(Motion.Spinning)]
    [InlineData(Motion.Shaking)]
    public void TheClothStaysWholeAndOnItsTopEdgeHoweverTheEdgeMoves(Motion motion)
    {
        var cloth = Cloth(Pose(motion, 0f).Position);
        var step = cloth.Length / (cloth.Rows - 1);
        for (var frame = 1; frame <= 200; frame++)
        {
            var (position, rotation) = Pose(motion, frame * PhysicsScene.Dt);
            cloth.Transform.SetPositionAndRotation(position, rotation);
            _rt.Step(PhysicsScene.Dt);
            for (var r = 0; r < cloth.Rows; r++)
            {
                for (var c = 0; c < cloth.Columns; c++)
                {
                    var p = cloth.GetPosition(c, r);
                    var pin = cloth.GetPosition(c, 0);
                    Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"point {c},{r} is {p} at frame {frame}");
                    Assert.True(Vector3.Distance(p, pin) <= r * step * cloth.MaxStretch + 1e-3f, $"point {c},{r} at {p} came away from {pin} at frame {frame}");
                }
            }
        }
        Assert.Equal(1, cloth.ResetCount);
        var top = cloth.Transform.Position;
        var bottom = (cloth.GetPosition(1, cloth.Rows - 1) + cloth.GetPosition(2, cloth.Rows - 1)) * 0.5f;
        Assert.True(Vector3.Distance(cloth.GetPosition(0, 0), cloth.Transform.TransformPoint(new Vector3(-cloth.Width * 0.5f, 0f, 0f))) < 1e-3f);
        switch (motion)
        {
            case Motion.Still:
                Assert.True(bottom.Y < top.Y - 0.9f * cloth.Length, $"hangs from {top} to {bottom}");
                break;
            case Motion.Flying:
                Assert.True(bottom.Z < top.Z - 0.5f * cloth.Length, $"trails from {top} to {bottom}");
                break;
            case Motion.Diving:
                // Folded up over the edge: the edge went down through it faster than it falls.
                Assert.True(bottom.Y > top.Y, $"streams up from {top} to {bottom}");
                break;
        }
    }

    [Fact]
    public void ATeleportedOrReEnabledClothHangsAtRestAtItsNewPlace()
    {
        var cloth = Cloth(new Vector3(0f, 10f, 0f));
        for (var i = 0; i < 50; i++)
        {
            cloth.Transform.Position += new Vector3(0f, 0f, 0.6f);
            _rt.Step(PhysicsScene.Dt);
        }
        cloth.Transform.Position = new Vector3(500f, 3f, -200f);
        _rt.Step(PhysicsScene.Dt);
        Assert.Equal(2, cloth.ResetCount);
        AssertHangsNear(cloth, 0.05f);

        cloth.Enabled = false;
        cloth.Transform.Position = new Vector3(-50f, 3f, 0f);
        Assert.False(cloth.IsSimulating);
        cloth.Enabled = true;
        AssertHangsNear(cloth, 1e-4f);
        _rt.Step(PhysicsScene.Dt);
        Assert.True(cloth.IsSimulating);
        AssertHangsNear(cloth, 0.05f);
    }

    [Fact]
    public void ACopyHangsOnItsOwnPoints()
    {
        var cloth = Cloth(new Vector3(0f, 10f, 0f));
        _rt.Step(PhysicsScene.Dt);
        var copy = SceneObject.Instantiate(cloth.SceneObject, new Vector3(20f, 10f, 0f), Quaternion.Identity).GetComponent<ClothBody>()!;
        _rt.Seconds(1f);
        AssertHangsNear(copy, 0.1f);
        AssertHangsNear(cloth, 0.1f);
        copy.Transform.Position += new Vector3(0f, 0f, 0.4f);
        _rt.Seconds(0.1f);
        AssertHangsNear(cloth, 0.1f);
    }

    [Theory]
    [InlineData("Columns", 1f)]
    [InlineData("Rows", 0f)]
    [InlineData("Width", 0f)]
    [InlineData("Length", float.NaN)]
    [InlineData("Mass", -1f)]
    public void AClothTooNarrowOrWeightlessIsRefused(string setting, float value)
    {
        var cloth = Cloth(Vector3.Zero);
        Action set = setting switch
        {
            "Columns" => () => cloth.Columns = (int)value,
            "Rows" => () => cloth.Rows = (int)value,
            "Width" => () => cloth.Width = value,
            "Length" => () => cloth.Length = value,
            _ => () => cloth.Mass = value,
        };
        Assert.Contains("Cloth 'cloth' needs", Assert.Throws<ArgumentOutOfRangeException>(set).Message);
    }

    private static void AssertHangsNear(ClothBody cloth, float tolerance)
    {
        var step = cloth.Length / (cloth.Rows - 1);
        var across = cloth.Width / (cloth.Columns - 1);
        for (var r = 0; r < cloth.Rows; r++)
        {
            for (var c = 0; c < cloth.Columns; c++)
            {
                var rest = cloth.Transform.TransformPoint(new Vector3(-0.5f * cloth.Width + c * across, -r * step, 0f));
                Assert.True(Vector3.Distance(cloth.GetPosition(c, r), rest) < tolerance, $"point {c},{r} at {cloth.GetPosition(c, r)}, at rest {rest}");
            }
        }
    }
}
