using Raylib_cs;

namespace Engine;

/// <summary>Our float colours as raylib's byte colours.</summary>
internal static class RaylibColours
{
    public static Color From(Colour c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static byte ToByte(float v) => (byte)MathF.Round(Mathx.Clamp01(v) * 255f);
}
