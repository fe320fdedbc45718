namespace Engine;

/// <summary>
/// A picture a camera draws into instead of the screen (a minimap, a mirror), which the user
/// interface shows later. The window creates it on the graphics card the first time a camera draws
/// into it; headless runs never do. Its rows are kept bottom-up, as OpenGL keeps them, so whoever
/// shows it draws it with the source rectangle flipped vertically.
/// </summary>
[SharedAcrossCopies]
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Render texture '{name}' must be at least 1x1, not {width}x{height}");
        Width = width;
        Height = height;
        Name = name;
    }

    public int Width { get; }

    public int Height { get; }

    public string Name { get; }

    /// <summary>Frames drawn into it so far; the user interface can tell a fresh picture from none.</summary>
    public int FramesDrawn { get; internal set; }

    /// <summary>The graphics card's handle once created; owned by the window's renderer.</summary>
    internal Raylib_cs.RenderTexture2D Native { get; set; }

    internal bool IsCreated { get; set; }

    /// <summary>Set by <see cref="Release"/>: the window frees it on the graphics card and no camera draws into it again.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Frees the picture once it is no longer shown; a camera still pointing at it stops drawing.</summary>
    public void Release() => IsReleased = true;

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
