using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// The sun's shadow map: a depth picture of the shadow casters in a box around the viewer, seen
/// along the main directional light, which the lit shader compares each pixel against. The box
/// sits a little ahead of the viewer and moves in whole texels, so shadow edges do not crawl.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Size = 1024;

    /// <summary>Metres from the box's centre to its sides.</summary>
    public const float HalfExtent = 40f;

    // How far up-sun the light's camera stands; the box's depth is twice this.
    private const float Reach = 150f;
    private const float Near = 0.5f;
    // Metres of depth a surface must lie behind the caster to be shaded.
    private const float BiasMetres = 0.12f;
    private readonly Plane[] _volume = new Plane[6];
    private RenderTexture2D _target;
    private Camera3D _view;

    public ShadowMap()
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
            return;
        var depth = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsValid = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        _target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Width = Size, Height = Size },
            Depth = new Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
        if (!IsValid)
            Log.Warning("The shadow map's frame buffer is not complete on this graphics driver; nothing casts a shadow");
    }

    public bool IsValid { get; }

    /// <summary>The depth texture the lit shader reads.</summary>
    public Texture2D Depth => _target.Depth;

    /// <summary>World to the map's clip space, in raylib's layout, as the light's camera last drew it.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>The bias in the map's depth units.</summary>
    public static float Bias => BiasMetres / (2f * Reach - Near);

    /// <summary>The box's six planes, normals inward, in the scene's space, for culling the casters.</summary>
    public ReadOnlySpan<Plane> Volume => _volume;

    /// <summary>Puts the box around the viewer for a sun shining along <paramref name="sunForward"/> (scene space).</summary>
    public void Place(Vector3 viewer, Vector3 viewerForward, Vector3 sunForward)
    {
        var (centre, up) = Box(_volume, viewer, viewerForward, sunForward);
        _view = new Camera3D
        {
            Position = RaylibSpace.Point(centre - Vector3.Normalize(sunForward) * Reach),
            Target = RaylibSpace.Point(centre),
            Up = RaylibSpace.Direction(up),
            FovY = 2f * HalfExtent,
            Projection = CameraProjection.Orthographic,
        };
    }

    /// <summary>
    /// The box's centre and the light camera's up, and its six planes into <paramref name="volume"/>:
    /// half a box ahead of the viewer, snapped to whole texels across the light's view, so the same
    /// caster covers the same texels from frame to frame.
    /// </summary>
    internal static (Vector3 Centre, Vector3 Up) Box(Span<Plane> volume, Vector3 viewer, Vector3 viewerForward, Vector3 sunForward)
    {
        var f = Vector3.Normalize(sunForward);
        var up = MathF.Abs(f.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var u = Vector3.Normalize(up - f * Vector3.Dot(up, f));
        var r = Vector3.Cross(u, f);
        var flat = new Vector3(viewerForward.X, 0f, viewerForward.Z);
        var centre = viewer + (flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) * (HalfExtent * 0.5f) : Vector3.Zero);
        var texel = 2f * HalfExtent / Size;
        centre = r * Snap(Vector3.Dot(centre, r), texel) + u * Snap(Vector3.Dot(centre, u), texel) + f * Vector3.Dot(centre, f);
        volume[0] = Side(r, centre, HalfExtent);
        volume[1] = Side(-r, centre, HalfExtent);
        volume[2] = Side(u, centre, HalfExtent);
        volume[3] = Side(-u, centre, HalfExtent);
        volume[4] = Side(f, centre, Reach);
        volume[5] = Side(-f, centre, Reach);
        return (centre, u);
    }

    /// <summary>Starts drawing casters into the map; call outside any camera's drawing.</summary>
    public void Begin()
    {
        Raylib.BeginTextureMode(_target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(Near, 2f * Reach);
        Raylib.BeginMode3D(_view);
        ViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        // Back faces cast: a lit surface is never compared against itself.
        Rlgl.SetCullFace(0);
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        if (_target.Id == 0)
            return;
        Rlgl.UnloadTexture(_target.Depth.Id);
        Rlgl.UnloadFramebuffer(_target.Id);
        _target = default;
    }

    private static float Snap(float value, float step) => MathF.Round(value / step) * step;

    // The inward-facing plane that keeps points within reach of the centre along its normal.
    private static Plane Side(Vector3 normal, Vector3 centre, float reach) => new(normal, reach - Vector3.Dot(normal, centre));
}
