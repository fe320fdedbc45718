using System.Numerics;

namespace Engine;

/// <summary>A colour with float channels in [0, 1] (alpha 1 is opaque), as the game's tables give them.</summary>
public readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    public static Colour White => new(1f, 1f, 1f);

    public static Colour Black => new(0f, 0f, 0f);

    public static Colour Grey => new(0.5f, 0.5f, 0.5f);

    public static Colour Red => new(1f, 0f, 0f);

    public static Colour Green => new(0f, 1f, 0f);

    public static Colour Blue => new(0f, 0f, 1f);

    public static Colour Yellow => new(1f, 0.92f, 0.016f);

    public static Colour Clear => new(0f, 0f, 0f, 0f);

    /// <summary>From 0-255 channels, as colours are written in art notes.</summary>
    public static Colour FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Colour Lerp(Colour a, Colour b, float t)
    {
        t = Mathx.Clamp(t, 0f, 1f);
        return new Colour(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public Colour WithAlpha(float alpha) => this with { A = alpha };

    public Vector4 ToVector4() => new(R, G, B, A);
}
