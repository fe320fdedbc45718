namespace Engine;

/// <summary>
/// A named picture for interface images: a file under the resources folder or pixels made in code.
/// Copies of objects share their sprites. The window's renderer uploads it on first use.
/// </summary>
public sealed class Sprite : EngineObject
{
    internal Sprite(string name, int width, int height, string? filePath, byte[]? pixels)
    {
        Name = name;
        Width = width;
        Height = height;
        FilePath = filePath;
        Pixels = pixels;
    }

    public override string Name { get; set; }

    /// <summary>Size in pixels; 0 for a file whose size is only known once it is loaded.</summary>
    public int Width { get; internal set; }

    public int Height { get; internal set; }

    internal string? FilePath { get; }

    /// <summary>RGBA bytes, row by row from the top, for generated sprites.</summary>
    internal byte[]? Pixels { get; }

    internal Raylib_cs.Texture2D Texture { get; set; }

    /// <summary>0 not tried, 1 uploaded, -1 failed (drawn as a plain rectangle).</summary>
    internal int TextureState { get; set; }

    internal override void DestroyNow() => IsDestroyed = true;
}
