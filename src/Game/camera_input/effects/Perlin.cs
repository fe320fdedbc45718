using Engine;

namespace Game;

// Classic 2-D gradient noise over a 256-cell lattice.
public sealed class Perlin
{
    private const int B = 256;
    private const int BM = 255;
    private const int N = 4096;

    public readonly float[] g1 = new float[B + B + 2];
    public readonly float[,] g2 = new float[B + B + 2, 2];
    public readonly float[,] g3 = new float[B + B + 2, 3];
    public readonly int[] p = new int[B + B + 2];

    // The runtime's generator is seeded per run, so the shakes differ between runs but repeat
    // under a fixed seed.
    public Perlin()
    {
        var random = Runtime.Current.Random;
        for (var i = 0; i < B; i++)
        {
            p[i] = i;
            g1[i] = Draw(random);
            g2[i, 0] = Draw(random);
            g2[i, 1] = Draw(random);
            Normalize2(i);
            g3[i, 0] = Draw(random);
            g3[i, 1] = Draw(random);
            g3[i, 2] = Draw(random);
            Normalize3(i);
        }
        for (var i = B - 1; i > 0; i--)
        {
            var j = random.Range(0, B);
            (p[i], p[j]) = (p[j], p[i]);
        }
        for (var i = 0; i < B + 2; i++)
        {
            p[B + i] = p[i];
            g1[B + i] = g1[i];
            g2[B + i, 0] = g2[i, 0];
            g2[B + i, 1] = g2[i, 1];
            g3[B + i, 0] = g3[i, 0];
            g3[B + i, 1] = g3[i, 1];
            g3[B + i, 2] = g3[i, 2];
        }
    }

    public float Noise(float x, float y)
    {
        var tx = x + N;
        var ty = y + N;
        var ix = (int)tx;
        var iy = (int)ty;
        var bx0 = ix & BM;
        var bx1 = (ix + 1) & BM;
        var rx0 = tx - ix;
        var rx1 = rx0 - 1f;
        var by0 = iy & BM;
        var by1 = (iy + 1) & BM;
        var ry0 = ty - iy;
        var ry1 = ry0 - 1f;

        var i = p[bx0];
        var j = p[bx1];
        var b00 = p[i + by0];
        var b10 = p[j + by0];
        var b01 = p[i + by1];
        var b11 = p[j + by1];

        var sx = rx0 * rx0 * (3f - 2f * rx0);
        var sy = ry0 * ry0 * (3f - 2f * ry0);

        var a = Lerp(sx, At(rx0, ry0, b00), At(rx1, ry0, b10));
        var b = Lerp(sx, At(rx0, ry1, b01), At(rx1, ry1, b11));
        return Lerp(sy, a, b);
    }

    private float At(float rx, float ry, int row) => rx * g2[row, 0] + ry * g2[row, 1];

    private static float Lerp(float t, float a, float b) => a + t * (b - a);

    private static float Draw(GameRandom random) => (random.Range(0, B + B) - B) / (float)B;

    // A zero gradient stays zero: that lattice point simply adds no slope.
    private void Normalize2(int i)
    {
        var s = MathF.Sqrt(g2[i, 0] * g2[i, 0] + g2[i, 1] * g2[i, 1]);
        if (s <= 0f)
            return;
        g2[i, 0] /= s;
        g2[i, 1] /= s;
    }

    private void Normalize3(int i)
    {
        var s = MathF.Sqrt(g3[i, 0] * g3[i, 0] + g3[i, 1] * g3[i, 1] + g3[i, 2] * g3[i, 2]);
        if (s <= 0f)
            return;
        g3[i, 0] /= s;
        g3[i, 1] /= s;
        g3[i, 2] /= s;
    }
}
