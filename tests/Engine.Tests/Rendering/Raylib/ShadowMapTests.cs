using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public sealed class ShadowMapTests
{
    private static readonly Vector3 LowSun = Vector3.Normalize(new Vector3(0.5f, -0.6f, 0.3f));

    private static Plane[] Volume(Vector3 viewer, Vector3 forward, Vector3 sun)
    {
        var planes = new Plane[6];
        ShadowMap.Box(planes, viewer, forward, sun);
        return planes;
    }

    [Theory]
    [InlineData(0f, -1f, 0f, true)]    // the ground under the viewer
    [InlineData(0f, 2f, 30f, true)]    // a car ahead
    [InlineData(-30f, 0f, 10f, true)]  // a lamp beside the road
    [InlineData(0f, 0f, 90f, false)]   // a block far ahead
    [InlineData(0f, 0f, -60f, false)]  // far behind
    public void TheBoxHoldsWhatIsAroundAndAheadOfTheViewer(float x, float y, float z, bool inside)
    {
        var viewer = new Vector3(100f, 1.7f, 200f);
        var planes = Volume(viewer, Vector3.UnitZ, LowSun);
        Assert.Equal(inside, FrustumTest.ContainsPoint(planes, viewer + new Vector3(x, y, z)));
    }

    [Fact]
    public void ARoofUpSunOfTheBoxStillCastsIntoItAndTheBoxMovesInWholeTexels()
    {
        var viewer = new Vector3(10f, 1.7f, 10f);
        var planes = Volume(viewer, Vector3.UnitZ, LowSun);
        // A roof 60 m up, up-sun of the ground in the box's middle, shades that ground.
        var roof = viewer + new Vector3(0f, -1.7f, ShadowMap.HalfExtent * 0.5f) - LowSun * (60f / -LowSun.Y);
        Assert.True(FrustumTest.ContainsPoint(planes, roof), $"roof at {roof}");

        // Across the light's view the box stays put for a small step and moves by whole texels for a big one.
        var texel = 2f * ShadowMap.HalfExtent / ShadowMap.Size;
        Vector3 Across(Vector3 v) => v - Vector3.Dot(v, LowSun) * LowSun;
        var (a, _) = ShadowMap.Box(new Plane[6], viewer, Vector3.UnitZ, LowSun);
        var (b, _) = ShadowMap.Box(new Plane[6], viewer + new Vector3(0.01f, 0f, 0.003f), Vector3.UnitZ, LowSun);
        var (c, up) = ShadowMap.Box(new Plane[6], viewer + new Vector3(3.3f, 0f, 0f), Vector3.UnitZ, LowSun);
        Assert.True(Vector3.Distance(Across(a), Across(b)) < 1e-3f, $"moved {Across(b) - Across(a)} for a centimetre");
        var right = Vector3.Cross(up, LowSun);
        foreach (var axis in new[] { up, right })
        {
            var texels = Vector3.Dot(c - a, axis) / texel;
            Assert.True(MathF.Abs(texels - MathF.Round(texels)) < 0.05f, $"moved {texels} texels");
        }
    }
}
