using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public sealed class RaylibSpaceTests
{
    // raylib's camera is right-handed (its view matrix is CreateLookAt's); what lies to the scene's
    // right (+X) of a camera looking down the scene's +Z must come out on the right of the screen.
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(200f)]
    public void SceneRightStaysOnTheRightOfTheScreen(float yaw)
    {
        var look = Mathx.Euler(0f, yaw, 0f);
        var eye = new Vector3(3f, 2f, -5f);
        var forward = Vector3.Transform(Vector3.UnitZ, look);
        var right = Vector3.Transform(Vector3.UnitX, look);
        var view = Matrix4x4.CreateLookAt(RaylibSpace.Point(eye), RaylibSpace.Point(eye + forward), RaylibSpace.Direction(Vector3.UnitY));

        var ahead = Vector3.Transform(RaylibSpace.Point(eye + forward * 10f), view);
        var toTheRight = Vector3.Transform(RaylibSpace.Point(eye + forward * 10f + right * 2f), view);

        Assert.True(ahead.Z < 0f, "a point ahead must be in front of raylib's camera");
        Assert.Equal(0f, ahead.X, 3);
        Assert.True(toTheRight.X > 1.9f, $"scene right came out at view x {toTheRight.X}");
    }

    [Fact]
    public void ModelMatrixPlacesPointsWhereTheTransformDoesAndKeepsWinding()
    {
        using var runtime = new Runtime();
        var obj = new SceneObject("Box");
        obj.Transform.Position = new Vector3(1f, 2f, 3f);
        obj.Transform.Rotation = Mathx.Euler(10f, 35f, -20f);
        obj.Transform.LocalScale = new Vector3(2f, 1f, 0.5f);
        var local = new Vector3(0.5f, -0.25f, 0.75f);

        // raylib multiplies column vectors; the mesh's own local space is mirrored too, which is why
        // the local point is mirrored before it goes in.
        var m = RaylibSpace.Model(obj.Transform.LocalToWorld);
        var raylib = Vector3.Transform(RaylibSpace.Point(local), Matrix4x4.Transpose(m));

        Assert.Equal(RaylibSpace.Point(obj.Transform.TransformPoint(local)), raylib, new ToleranceComparer());
        Assert.True(m.GetDeterminant() > 0f, "a mirrored matrix would turn every triangle inside out");
    }

    private sealed class ToleranceComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        public int GetHashCode(Vector3 v) => 0;
    }
}
