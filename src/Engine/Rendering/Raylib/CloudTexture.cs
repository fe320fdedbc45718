using Raylib_cs;

namespace Engine;

/// <summary>
/// The sky's cloud noise worked out once, into a tiling grey texture: five octaves of value noise
/// that repeat every <see cref="Period"/> units of the cloud plane. Looking it up costs the sky's
/// shader one texture read a pixel instead of twenty hashed noise samples.
/// </summary>
internal static unsafe class CloudTexture
{
    /// <summary>Cloud-plane units one repeat of the texture covers.</summary>
    public const int Period = 16;

    internal const int Size = 256;
    private const int Octaves = 5;

    public static Texture2D Load()
    {
        var pixels = Pixels();
        Texture2D texture;
        fixed (byte* p = pixels)
        {
            texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(p, Size, Size, PixelFormat.UncompressedGrayscale, 1),
                Width = Size,
                Height = Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayscale,
            };
        }
        if (texture.Id == 0)
            return texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    /// <summary>The grey levels, row by row, <see cref="Size"/> by <see cref="Size"/>.</summary>
    internal static byte[] Pixels()
    {
        var pixels = new byte[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var sum = 0f;
                var amplitude = 0.5f;
                var cells = Period;
                for (var o = 0; o < Octaves; o++)
                {
                    sum += amplitude * Noise(x * cells / (float)Size, y * cells / (float)Size, cells, o);
                    amplitude *= 0.5f;
                    cells *= 2;
                }
                // Five octaves add up to at most 31/32.
                pixels[x + y * Size] = (byte)MathF.Round(Mathx.Clamp01(sum / 0.96875f) * 255f);
            }
        }
        return pixels;
    }

    /// <summary>Smooth value noise on a lattice that wraps every <paramref name="cells"/> cells.</summary>
    private static float Noise(float x, float y, int cells, int octave)
    {
        var ix = (int)MathF.Floor(x);
        var iy = (int)MathF.Floor(y);
        var fx = x - ix;
        var fy = y - iy;
        var ux = fx * fx * (3f - 2f * fx);
        var uy = fy * fy * (3f - 2f * fy);
        var a = Lattice(ix, iy, cells, octave);
        var b = Lattice(ix + 1, iy, cells, octave);
        var c = Lattice(ix, iy + 1, cells, octave);
        var d = Lattice(ix + 1, iy + 1, cells, octave);
        return a + (b - a) * ux + (c - a) * uy + (a - b - c + d) * ux * uy;
    }

    private static float Lattice(int x, int y, int cells, int octave)
    {
        var h = (uint)((x % cells + cells) % cells) * 73856093u ^ (uint)((y % cells + cells) % cells) * 19349663u ^ (uint)octave * 83492791u;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        return (h & 0xffffu) / 65535f;
    }
}
