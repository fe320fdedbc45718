using Engine;

namespace Engine.Tests.Rendering;

public sealed class CloudTextureTests
{
    [Fact]
    public void TheCloudNoiseTilesWithoutASeamAndSpansLightAndDark()
    {
        var pixels = CloudTexture.Pixels();
        const int n = CloudTexture.Size;
        int At(int x, int y) => pixels[(x + n) % n + (y + n) % n * n];
        double seam = 0, inside = 0;
        for (var i = 0; i < n; i++)
        {
            seam += Math.Abs(At(n - 1, i) - At(0, i)) + Math.Abs(At(i, n - 1) - At(i, 0));
            inside += Math.Abs(At(n / 2 - 1, i) - At(n / 2, i)) + Math.Abs(At(i, n / 2 - 1) - At(i, n / 2));
        }
        Assert.True(seam < inside * 1.5 + n, $"across the wrap {seam / (2 * n):0.0} a step, inside {inside / (2 * n):0.0}");
        Assert.True(pixels.Max() - pixels.Min() > 100, $"levels {pixels.Min()} to {pixels.Max()}");
    }
}
