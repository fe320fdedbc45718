using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Paints the sky behind the scene: one screen-filling quad on the far plane, drawn after the opaque
/// scene inside its 3D mode, so the depth test leaves only the pixels nothing covers to its shader
/// (each works out its view direction).
/// </summary>
internal sealed class SkyDrawer : IDisposable
{
    private readonly Shader _shader;
    private readonly int _resolution;
    private readonly int _right;
    private readonly int _up;
    private readonly int _forward;
    private readonly int _tanHalf;
    private readonly int _orthographic;
    private readonly int _yaw;
    private readonly int _top;
    private readonly int _horizon;
    private readonly int _ground;
    private readonly int _sunColour;
    private readonly int _sunDirection;
    private readonly int _cloudColour;
    private readonly int _cloudCover;
    private readonly int _cloudMap;
    private readonly Texture2D _clouds;

    public SkyDrawer()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        IsValid = Raylib.IsShaderValid(_shader);
        if (!IsValid)
            Log.Error("The sky shader did not compile; cameras clear to their colour instead");
        _resolution = Raylib.GetShaderLocation(_shader, "resolution");
        _right = Raylib.GetShaderLocation(_shader, "cameraRight");
        _up = Raylib.GetShaderLocation(_shader, "cameraUp");
        _forward = Raylib.GetShaderLocation(_shader, "cameraForward");
        _tanHalf = Raylib.GetShaderLocation(_shader, "tanHalf");
        _orthographic = Raylib.GetShaderLocation(_shader, "orthographic");
        _yaw = Raylib.GetShaderLocation(_shader, "yawCosSin");
        _top = Raylib.GetShaderLocation(_shader, "topColour");
        _horizon = Raylib.GetShaderLocation(_shader, "horizonColour");
        _ground = Raylib.GetShaderLocation(_shader, "groundColour");
        _sunColour = Raylib.GetShaderLocation(_shader, "sunColour");
        _sunDirection = Raylib.GetShaderLocation(_shader, "sunDirection");
        _cloudColour = Raylib.GetShaderLocation(_shader, "cloudColour");
        _cloudCover = Raylib.GetShaderLocation(_shader, "cloudCover");
        _cloudMap = Raylib.GetShaderLocation(_shader, "cloudMap");
        _clouds = CloudTexture.Load();
    }

    public bool IsValid { get; }

    /// <param name="aspect">The picture's proportions, which differ from the pixels' when the view is stretched to the window.</param>
    public void Draw(Camera camera, Sky sky, Light? sun, int width, int height, float aspect)
    {
        var t = camera.Transform;
        var tan = MathF.Tan(camera.FieldOfView * 0.5f * Mathx.Deg2Rad);
        Set(_resolution, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Set(_right, t.Right, ShaderUniformDataType.Vec3);
        Set(_up, t.Up, ShaderUniformDataType.Vec3);
        Set(_forward, t.Forward, ShaderUniformDataType.Vec3);
        Set(_tanHalf, new Vector2(tan * aspect, tan), ShaderUniformDataType.Vec2);
        Set(_orthographic, camera.Orthographic ? 1f : 0f, ShaderUniformDataType.Float);
        var (sin, cos) = MathF.SinCos(sky.Yaw * Mathx.Deg2Rad);
        Set(_yaw, new Vector2(cos, sin), ShaderUniformDataType.Vec2);
        Set(_top, Rgb(sky.TopColour), ShaderUniformDataType.Vec3);
        Set(_horizon, Rgb(sky.HorizonColour), ShaderUniformDataType.Vec3);
        Set(_ground, Rgb(sky.GroundColour), ShaderUniformDataType.Vec3);
        Set(_sunColour, Rgb(sky.SunColour), ShaderUniformDataType.Vec3);
        Set(_sunDirection, SunDirection(sky, sun), ShaderUniformDataType.Vec3);
        Set(_cloudColour, Rgb(sky.CloudColour), ShaderUniformDataType.Vec3);
        Set(_cloudCover, Mathx.Clamp01(sky.CloudCover), ShaderUniformDataType.Float);
        // PERF: the sky's noise is the dearest shader per pixel; drawn last, hidden pixels skip it.
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValueTexture(_shader, _cloudMap, _clouds);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_clouds);
        Raylib.UnloadShader(_shader);
    }

    /// <summary>
    /// Towards the sun, in the scene's space: against the main light when there is one (the sun stays
    /// where the shadows say it is), else from the sky's own angles turned by its yaw.
    /// </summary>
    internal static Vector3 SunDirection(Sky sky, Light? sun)
    {
        if (sun.IsAlive())
            return -sun.Transform.Forward;
        return Vector3.Transform(Vector3.UnitZ, Mathx.Euler(-sky.SunElevation, sky.SunAzimuth + sky.Yaw, 0f));
    }

    private void Set<T>(int location, T value, ShaderUniformDataType type) where T : unmanaged =>
        Raylib.SetShaderValue(_shader, location, value, type);

    private static Vector3 Rgb(Colour c) => new(c.R, c.G, c.B);
}
