using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// The window's half of <see cref="ViewResolution"/>: a texture the screen cameras draw into at the
/// view's size, stretched over the whole window before the interface is drawn at the window's own
/// size on top. Made or remade when the size changes; the window keeps its size.
/// </summary>
internal sealed class ViewTarget : IDisposable
{
    private RenderTexture2D _target;
    private bool _created;
    private bool _failed;

    /// <summary>The view's width in pixels while drawing into the texture.</summary>
    public int Width => _target.Texture.Width;

    /// <summary>The view's height in pixels while drawing into the texture.</summary>
    public int Height => _target.Texture.Height;

    /// <summary>
    /// Starts drawing into the texture at the given size, cleared to black; false when it cannot be
    /// made, and the cameras then draw straight to the window.
    /// </summary>
    public bool Begin(int width, int height)
    {
        if (_failed)
            return false;
        if (_created && (Width != width || Height != height))
        {
            Raylib.UnloadRenderTexture(_target);
            _created = false;
        }
        if (!_created)
        {
            _target = Raylib.LoadRenderTexture(width, height);
            _created = Raylib.IsRenderTextureValid(_target);
            if (!_created)
            {
                _failed = true;
                Log.Error($"Cannot create the {width}x{height} texture of the 3-D view; it is drawn at the window's size");
                return false;
            }
            // Smooth when stretched: a step of 0.9 drawn nearest-pixel would shimmer as the view turns.
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Resume();
        Raylib.ClearBackground(Color.Black);
        return true;
    }

    /// <summary>Draws into the texture again after another pass drew into its own.</summary>
    public void Resume() => Raylib.BeginTextureMode(_target);

    /// <summary>Ends drawing into the texture and stretches it over the window.</summary>
    public void End(int windowWidth, int windowHeight)
    {
        Raylib.EndTextureMode();
        var texture = _target.Texture;
        // The texture's rows are bottom-up: the negative height flips it the right way up.
        var source = new Rectangle(0f, 0f, texture.Width, -texture.Height);
        var dest = new Rectangle(0f, 0f, windowWidth, windowHeight);
        // The picture replaces what is there, blending would let the black clear show through edges.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_created)
            Raylib.UnloadRenderTexture(_target);
        _created = false;
    }
}
