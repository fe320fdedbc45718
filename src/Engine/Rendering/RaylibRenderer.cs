using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Draws the loaded scenes into the open raylib window: every enabled mesh renderer through the
/// main camera, lit by the first enabled light and the ambient colour, then the overlay text and
/// the log's latest problem. Create it after the window opens; only the window host uses it.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    private const int OverlayFontSize = 20;
    private const int ProblemFontSize = 16;
    private const int ProblemLineChars = 120;
    private readonly Runtime _runtime;
    private readonly LitShader _shader = new();
    private readonly PrimitiveMeshes _meshes = new();
    private readonly Material _material;
    private readonly List<byte[]> _problemLines = [];
    private byte[] _textBuffer = new byte[256];

    public RaylibRenderer(Runtime runtime)
    {
        _runtime = runtime;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        foreach (var entry in runtime.Log.Recent)
            OnLogged(entry);
        runtime.Log.Logged += OnLogged;
    }

    /// <summary>Ambient light added to every surface, so faces turned from the light still read.</summary>
    public Colour AmbientColour { get; set; } = new(0.35f, 0.37f, 0.42f);

    /// <summary>Called once the 3-D scene is drawn, before the overlay text: the interface draws here.</summary>
    public event Action? SceneDrawn;

    /// <summary>Draws one frame; call between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        var registry = RenderRegistry.Current;
        var camera = Camera.Main;
        Raylib.ClearBackground(ToRaylib(camera.IsAlive() ? camera.ClearColour : Colour.Black));
        if (camera.IsAlive())
            DrawScene(camera, registry.Renderers);
        SceneDrawn?.Invoke();
        DrawOverlay(registry.OverlayLines);
        ScreenOverlay.Clear();
    }

    public void Dispose()
    {
        _runtime.Log.Logged -= OnLogged;
        _meshes.Dispose();
        _shader.Dispose();
    }

    private void DrawScene(Camera camera, List<MeshRenderer> renderers)
    {
        var t = camera.Transform;
        var position = t.Position;
        var view = new Camera3D
        {
            Position = RaylibSpace.Point(position),
            Target = RaylibSpace.Point(position + t.Forward),
            Up = RaylibSpace.Direction(t.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);

        var light = Light.Main;
        var ambient = AmbientColour;
        var ambientRgb = new Vector3(ambient.R, ambient.G, ambient.B);
        if (light.IsAlive())
        {
            var c = light.Colour;
            _shader.SetLight(RaylibSpace.Direction(light.Transform.Forward), new Vector3(c.R, c.G, c.B) * light.Intensity, ambientRgb);
        }
        else
        {
            _shader.SetLight(-Vector3.UnitY, Vector3.Zero, ambientRgb);
        }

        Raylib.BeginMode3D(view);
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(r.Colour);
            Raylib.DrawMesh(_meshes[r.Primitive], _material, RaylibSpace.Model(r.Transform.LocalToWorld));
        }
        Raylib.EndMode3D();
    }

    private void DrawOverlay(List<string> lines)
    {
        var y = 10;
        for (var i = 0; i < lines.Count; i++)
        {
            DrawUtf8(lines[i], 10, y, OverlayFontSize, Color.RayWhite);
            y += OverlayFontSize + 4;
        }
        if (_problemLines.Count == 0)
            return;
        var height = _problemLines.Count * (ProblemFontSize + 4) + 12;
        var top = Raylib.GetScreenHeight() - height;
        Raylib.DrawRectangle(0, top, Raylib.GetScreenWidth(), height, new Color(0, 0, 0, 200));
        for (var i = 0; i < _problemLines.Count; i++)
        {
            fixed (byte* p = _problemLines[i])
                Raylib.DrawText((sbyte*)p, 10, top + 6 + i * (ProblemFontSize + 4), ProblemFontSize, new Color(255, 120, 100, 255));
        }
    }

    // PERF: encodes into one reused buffer; the string overload of DrawText allocates a copy per call.
    private void DrawUtf8(string text, int x, int y, int size, Color colour)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_textBuffer.Length < needed)
            _textBuffer = new byte[needed];
        var length = Encoding.UTF8.GetBytes(text, _textBuffer);
        _textBuffer[length] = 0;
        fixed (byte* p = _textBuffer)
            Raylib.DrawText((sbyte*)p, x, y, size, colour);
    }

    /// <summary>Keeps the latest warning or error on screen, wrapped, first line of its message only.</summary>
    private void OnLogged(LogEntry entry)
    {
        if (entry.Level == LogLevel.Info)
            return;
        var message = entry.Message;
        var newline = message.IndexOf('\n');
        if (newline >= 0)
            message = message[..newline];
        _problemLines.Clear();
        foreach (var line in Wrap($"{entry.Level}: {message}", ProblemLineChars))
            _problemLines.Add(Encoding.UTF8.GetBytes(line + "\0"));
    }

    private static IEnumerable<string> Wrap(string text, int width)
    {
        var start = 0;
        while (text.Length - start > width)
        {
            var cut = text.LastIndexOf(' ', start + width, width);
            if (cut <= start)
            {
                yield return text.Substring(start, width);
                start += width;
                continue;
            }
            yield return text[start..cut];
            start = cut + 1;
        }
        yield return text[start..];
    }

    private static Color ToRaylib(Colour c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)MathF.Round(Mathx.Clamp(v, 0f, 1f) * 255f);
}
