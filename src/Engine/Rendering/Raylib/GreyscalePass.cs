using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// The window's half of <see cref="GreyscaleFilter"/>: a screen-sized texture the filtered cameras
/// draw into, and the shader that copies it to the screen in grey.
/// </summary>
internal sealed class GreyscalePass : IDisposable
{
    private readonly Shader _shader;
    private RenderTexture2D _target;
    private bool _created;
    private bool _targetFailed;

    public GreyscalePass()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.BlitVertex, ShaderSources.GreyscaleFragment);
        IsValid = Raylib.IsShaderValid(_shader);
        if (!IsValid)
            Log.Error("The grey-scale shader did not compile; filtered cameras draw in colour");
    }

    public bool IsValid { get; }

    /// <summary>Starts drawing into the texture, made or remade at the screen's size; false when it cannot be.</summary>
    public bool Begin(int width, int height)
    {
        if (!IsValid || _targetFailed)
            return false;
        if (_created && (_target.Texture.Width != width || _target.Texture.Height != height))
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
                _targetFailed = true;
                Log.Error($"Cannot create the {width}x{height} texture of the grey-scale filter; filtered cameras draw in colour");
                return false;
            }
        }
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Color.Black);
        return true;
    }

    /// <summary>Ends drawing into the texture and copies it in grey to the screen, or into the view's texture when given.</summary>
    public void End(ViewTarget? into)
    {
        Raylib.EndTextureMode();
        into?.Resume();
        var texture = _target.Texture;
        Raylib.BeginShaderMode(_shader);
        // The texture's rows are bottom-up: the negative height flips it the right way up.
        Raylib.DrawTextureRec(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_created)
            Raylib.UnloadRenderTexture(_target);
        _created = false;
        Raylib.UnloadShader(_shader);
    }
}
