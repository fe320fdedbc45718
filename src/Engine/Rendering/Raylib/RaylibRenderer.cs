using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Draws the loaded scenes into the open raylib window: first every camera that has a target
/// texture into it, then the screen cameras in order of depth (opaque meshes in instanced
/// batches nearest first, the sky behind them, lines, blended meshes farthest first, particles; those up to the last grey-scale one
/// through the grey-scale pass), then the overlay text and the log's latest problem. Create it after the window opens; only the window host uses it.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    private const int OverlayFontSize = 20;
    private const int ProblemFontSize = 16;
    private const int ProblemLineChars = 120;
    private const int SoftwareFlushVertices = 20000;
    private readonly Runtime _runtime;
    private readonly SceneDrawer _scene = new();
    private readonly SkyDrawer _sky = new();
    private readonly GreyscalePass _greyscale = new();
    private readonly DrawList _drawList = new();
    private readonly LitFrame _frame = new();
    private readonly ClothDrawer _cloths = new();
    private readonly ShadowMap _shadows = new();
    private readonly DrawList _casters = new();
    private readonly ViewTarget _view = new();
    private readonly List<Camera> _screenCameras = [];
    private readonly List<RenderTexture> _targets = [];
    private readonly List<byte[]> _problemLines = [];
    private byte[] _textBuffer = new byte[256];

    public RaylibRenderer(Runtime runtime)
    {
        _runtime = runtime;
        foreach (var entry in runtime.Log.Recent)
            OnLogged(entry);
        runtime.Log.Logged += OnLogged;
        RenderSettings.Current.ShadowsEnabled = runtime.Store.GetInt(RenderSettings.ShadowsKey, 1) != 0;
        Renderer = GlDriver.RendererName() ?? "unknown";
        // Multisampling on a software rasteriser costs more than the rest of the frame together.
        var software = GlDriver.IsSoftware(Renderer);
        if (software)
            _scene.FlushEveryVertices = SoftwareFlushVertices;
        if (software && GlDriver.SetMultisample(false))
            Log.Info($"Drawing on {Renderer}, a software renderer: edges are not smoothed, to keep the frame rate");
        if (runtime.Store.GetInt(SoftwareRendererKey) != (software ? 1 : 0))
            runtime.Store.SetInt(SoftwareRendererKey, software ? 1 : 0);
    }

    /// <summary>
    /// Stored 1 while the window was last drawn by a software rasteriser, so the next window can be
    /// opened without multisampling; a graphics card found later sets it back to 0.
    /// </summary>
    public const string SoftwareRendererKey = "SoftwareRenderer";

    /// <summary>The graphics driver's name for what draws the picture.</summary>
    public string Renderer { get; }

    /// <summary>Whether identical meshes can be drawn in one call on this graphics driver.</summary>
    public bool InstancingAvailable => _scene.InstancingAvailable;

    /// <summary>What the latest frame sent to the driver, and the passes' average times.</summary>
    public RenderStats Stats => _scene.Stats;

    /// <summary>Called once the 3-D scene is drawn, before the overlay text: the interface draws here.</summary>
    public event Action? SceneDrawn;

    /// <summary>Draws one frame; call between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        var registry = RenderRegistry.Current;
        var settings = RenderSettings.Current;
        _scene.Stats.Clear();
        var start = Stopwatch.GetTimestamp();
        _scene.ReceiveShadows(DrawShadowMap(registry, settings) ? _shadows : null);
        var shadowEnd = Stopwatch.GetTimestamp();
        _screenCameras.Clear();
        FreeReleasedTargets();
        foreach (var camera in registry.Cameras)
        {
            if (camera.TargetTexture is { } target)
            {
                if (!target.IsReleased)
                    DrawIntoTexture(camera, target, registry, settings);
            }
            else
                InsertByDepth(camera);
        }
        if (_screenCameras.Count == 0)
            Raylib.ClearBackground(Color.Black);
        var windowWidth = Raylib.GetScreenWidth();
        var windowHeight = Raylib.GetScreenHeight();
        var size = ViewResolution.Current;
        var effect = ActiveEffect(registry);
        // PERF: a smaller view costs fewer pixels to shade; the interface below keeps the window's size.
        var scaled = _screenCameras.Count > 0
            && (size.Width != windowWidth || size.Height != windowHeight || effect is not null)
            && _view.Begin(size.Width, size.Height);
        var width = scaled ? _view.Width : windowWidth;
        var height = scaled ? _view.Height : windowHeight;
        _scene.Stats.ViewWidth = width;
        _scene.Stats.ViewHeight = height;
        var first = 0;
        var greyUpTo = LastGreyscaleCamera();
        if (greyUpTo >= 0 && _greyscale.Begin(width, height))
        {
            for (; first <= greyUpTo; first++)
                DrawCamera(_screenCameras[first], registry, settings, width, height);
            _greyscale.End(scaled ? _view : null);
        }
        for (var i = first; i < _screenCameras.Count; i++)
            DrawCamera(_screenCameras[i], registry, settings, width, height);
        if (scaled)
        {
            var shaded = CustomShaderGpu.Begin(effect);
            _view.End(windowWidth, windowHeight);
            if (shaded)
                CustomShaderGpu.End();
        }
        _scene.Meshes.EndFrame();
        _scene.Stats.EndFrame(Stopwatch.GetElapsedTime(start, shadowEnd).TotalSeconds, Stopwatch.GetElapsedTime(shadowEnd).TotalSeconds);
        SceneDrawn?.Invoke();
        DrawOverlay(registry.OverlayLines);
        ScreenOverlay.Clear();
    }

    /// <summary>Draws the casters around the main camera into the sun's shadow map; false when nothing casts.</summary>
    private bool DrawShadowMap(RenderRegistry registry, RenderSettings settings)
    {
        if (!settings.ShadowsEnabled || !_shadows.IsValid || !_scene.CanCastShadows)
            return false;
        var sun = Light.Main;
        var viewer = Camera.Main;
        if (!sun.IsAlive() || viewer is null || sun.Intensity <= 0f)
            return false;
        var eye = viewer.Transform;
        _shadows.Place(eye.Position, eye.Forward, sun.Transform.Forward);
        _casters.BuildCasters(viewer, registry, _shadows.Volume);
        _shadows.Begin();
        _scene.DrawDepth(_casters, settings.InstancingEnabled);
        _shadows.End();
        return true;
    }

    public void Dispose()
    {
        _runtime.Log.Logged -= OnLogged;
        foreach (var target in _targets)
        {
            Raylib.UnloadRenderTexture(target.Native);
            target.IsCreated = false;
        }
        _targets.Clear();
        _scene.Dispose();
        _shadows.Dispose();
        _sky.Dispose();
        _greyscale.Dispose();
        _view.Dispose();
    }

    /// <summary>The first enabled screen effect's material whose shader can be drawn with; none when there is none.</summary>
    private static ShaderMaterial? ActiveEffect(RenderRegistry registry)
    {
        var effects = registry.ScreenEffects;
        for (var i = 0; i < effects.Count; i++)
        {
            if (effects[i].Material is { } material && CustomShaderGpu.Ready(material.Shader))
                return material;
        }
        return null;
    }

    /// <summary>Frees the render textures their users released, such as a minimap's old picture after a resize.</summary>
    private void FreeReleasedTargets()
    {
        for (var i = _targets.Count - 1; i >= 0; i--)
        {
            var target = _targets[i];
            if (!target.IsReleased)
                continue;
            Raylib.UnloadRenderTexture(target.Native);
            target.IsCreated = false;
            _targets.RemoveAt(i);
        }
    }

    /// <summary>The last screen camera in drawing order whose picture is greyed, or -1.</summary>
    private int LastGreyscaleCamera()
    {
        for (var i = _screenCameras.Count - 1; i >= 0; i--)
        {
            if (_screenCameras[i].IsGreyscale)
                return i;
        }
        return -1;
    }

    private void InsertByDepth(Camera camera)
    {
        var at = _screenCameras.Count;
        while (at > 0 && _screenCameras[at - 1].Depth > camera.Depth)
            at--;
        _screenCameras.Insert(at, camera);
    }

    private void DrawIntoTexture(Camera camera, RenderTexture target, RenderRegistry registry, RenderSettings settings)
    {
        if (!target.IsCreated)
        {
            target.Native = Raylib.LoadRenderTexture(target.Width, target.Height);
            target.IsCreated = Raylib.IsRenderTextureValid(target.Native);
            if (!target.IsCreated)
            {
                Log.Error($"Cannot create the render texture {target}; camera {camera.SceneObject.Name} draws nothing");
                camera.TargetTexture = null;
                return;
            }
            _targets.Add(target);
        }
        var calls = _scene.Stats.DrawCalls;
        var vertices = _scene.Stats.Vertices;
        Raylib.BeginTextureMode(target.Native);
        DrawCamera(camera, registry, settings, target.Width, target.Height);
        Raylib.EndTextureMode();
        _scene.Stats.MoveToPictures(calls, vertices);
        target.FramesDrawn++;
    }

    private void DrawCamera(Camera camera, RenderRegistry registry, RenderSettings settings, int width, int height)
    {
        switch (camera.ClearMode)
        {
            case CameraClearMode.Sky:
            case CameraClearMode.SolidColour:
                Raylib.ClearBackground(RaylibColours.From(camera.ClearColour));
                break;
            case CameraClearMode.DepthOnly:
                // glClear honours the colour mask, so this clears depth and keeps the picture below.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        _drawList.Build(camera, registry);
        var t = camera.Transform;
        _frame.Fill(_drawList.Lights, settings, t.Position);
        var view = new Camera3D
        {
            Position = RaylibSpace.Point(t.Position),
            Target = RaylibSpace.Point(t.Position + t.Forward),
            Up = RaylibSpace.Direction(t.Up),
            FovY = camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        Raylib.BeginMode3D(view);
        // The view is drawn at its own size but shown over the camera's whole picture: keep the picture's proportions.
        var aspect = camera.Aspect;
        if (MathF.Abs(aspect - (float)width / height) > 1e-4f)
            SetProjection(camera, aspect);
        _scene.DrawOpaque(_drawList, _frame, settings.InstancingEnabled);
        _cloths.Draw(_drawList.Cloths, _frame);
        if (camera.ClearMode == CameraClearMode.Sky && _sky.IsValid)
            _sky.Draw(camera, settings.Sky, Light.Main, width, height, aspect);
        EffectDrawer.DrawLines(_drawList.Lines, camera);
        _scene.DrawTransparent(_drawList, _frame);
        EffectDrawer.DrawParticles(_drawList.Particles, camera);
        Raylib.EndMode3D();
    }

    /// <summary>Replaces the projection BeginMode3D made from the target's size with one of the given proportions.</summary>
    private static void SetProjection(Camera camera, float aspect)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        var near = Rlgl.GetCullDistanceNear();
        var far = Rlgl.GetCullDistanceFar();
        if (camera.Orthographic)
        {
            double top = camera.OrthographicSize;
            Rlgl.Ortho(-top * aspect, top * aspect, -top, top, near, far);
        }
        else
        {
            var top = near * Math.Tan(camera.FieldOfView * 0.5 * Mathx.Deg2Rad);
            Rlgl.Frustum(-top * aspect, top * aspect, -top, top, near, far);
        }
        Rlgl.MatrixMode(MatrixMode.ModelView);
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
}
