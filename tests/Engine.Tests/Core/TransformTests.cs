/*
 * Pins down the conventions of the transform hierarchy and the maths helpers: Z is forward, Y is
 * up, angles are in degrees. Expected values are worked out by hand and compared through Near,
 * since rotations leave small rounding errors. Tests that build scene objects do so under the
 * Runtime each test instance creates and disposes; the pure maths tests need nothing from it.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Maths;

public sealed class TransformTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Compares by distance, so the tolerance covers the whole vector and not each component.
    /// Readings taken back from Euler angles pass a wider one.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void PositiveYawTurnsForwardToTheRightAndPositivePitchLooksDown()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Mathx.Euler(0, 90, 0)));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Mathx.Euler(90, 0, 0)));
        Assert.True(Mathx.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY) > 0);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 100, 5)]
    [InlineData(45, 270, 180)]
    [InlineData(0, 0, 0)]
    public void EulerAnglesReadBackInZeroTo360(float x, float y, float z)
    {
        // Goes from angles to a rotation and back. Comparing the two rotations first holds even
        // where several sets of angles describe the same turn.
        var e = Mathx.ToEuler(Mathx.Euler(x, y, z));
        var q1 = Mathx.Euler(x, y, z);
        var q2 = Mathx.Euler(e);
        Assert.True(Mathx.Angle(q1, q2) < 0.05f);
        Assert.InRange(e.X, 0, 360);
        Assert.InRange(e.Y, 0, 360);
        Assert.InRange(e.Z, 0, 360);
        // With a pitch between 90 and 270 the same rotation can read back as a different triple,
        // so the angles themselves are compared only outside that span.
        if (x < 90 || x > 270)
            Near(new Vector3(x, y, z), e, 0.05f);
    }

    [Fact]
    public void LookRotationPointsForwardWithUpKept()
    {
        var q = Mathx.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        Assert.Equal(45f, Mathx.ToEuler(q).Y, 2);
    }

    [Fact]
    public void HierarchyComposesAndSetParentKeepsOrDropsWorldPlacement()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Mathx.Euler(0, 90, 0);
        var child = new SceneObject("child").Transform;
        child.Position = new Vector3(10, 0, 1);
        child.SetParent(parent);
        Near(new Vector3(10, 0, 1), child.Position);
        // A yaw of 90 turns local Z to world X and local X to world -Z. The world offset from the
        // parent is (0, 0, 1), so the local one is (-1, 0, 0).
        Near(new Vector3(-1, 0, 0), child.LocalPosition);
        // The child keeps its local offset, so moving the parent by -10 on X carries it from (10,
        // 0, 1) to (0, 0, 1).
        parent.Position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 0, 1), child.Position);

        var other = new SceneObject("other").Transform;
        other.LocalPosition = new Vector3(0, 0, 2);
        // Here the local position is kept instead: (0, 0, 2) under a parent yawed by 90 lands at
        // world (2, 0, 0).
        other.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(2, 0, 0), other.Position);
        Near(new Vector3(5, 0, 0), parent.TransformPoint(new Vector3(0, 0, 5)));
        Near(new Vector3(0, 0, 5), parent.InverseTransformPoint(new Vector3(5, 0, 0)));
    }

    [Fact]
    public void ChildrenByIndexNameAndPath()
    {
        var root = new SceneObject("root").Transform;
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        a.SetParent(root);
        b.SetParent(a);
        Assert.Same(a, root.GetChild(0));
        Assert.Same(b, root.Find("a/b"));
        Assert.Null(root.Find("a/c"));
        Assert.Same(b, root.FindDeep("b"));
        // Since b sits below root, this would close a loop in the hierarchy, so it has to be
        // refused.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(b));
    }

    [Fact]
    public void RotateAroundMovesAndTurns()
    {
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(0, 0, 1);
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(1, 0, 0), t.Position);
        Near(Vector3.UnitX, t.Forward);
    }

    /// <summary>
    /// The plain difference is wrapped into a half turn either way: 350 - 10 = 340 becomes -20.
    /// Exactly half a turn stays +180.
    /// </summary>
    [Theory]
    [InlineData(10, 350, -20)]
    [InlineData(350, 10, 20)]
    [InlineData(0, 180, 180)]
    [InlineData(90, 90, 0)]
    public void DeltaAngleIsTheShortestWay(float from, float to, float expected) =>
        Assert.Equal(expected, Mathx.DeltaAngle(from, to), 3);

    [Fact]
    public void SmoothDampSettlesWithoutOvershoot()
    {
        float v = 0, x = 0;
        var max = 0f;
        for (var i = 0; i < 200; i++)
        {
            // The velocity in v carries over from call to call and must not be reset inside the
            // loop. The 200 steps cover 4 s, over 13 times the smoothing time, so x has settled by
            // the end.
            x = Mathx.SmoothDamp(x, 10f, ref v, 0.3f, 0.02f);
            max = MathF.Max(max, x);
        }
        Assert.Equal(10f, x, 3);
        Assert.True(max <= 10f + 1e-4f);
        Assert.Equal(10f, Mathx.MoveTowards(9.5f, 10f, 1f));
        Assert.Equal(2.5f, Mathx.Repeat(-1.5f, 4f), 4);
        Assert.Equal(0.25f, Mathx.InverseLerp(0, 8, 2), 4);
    }
}
