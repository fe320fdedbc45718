namespace Engine;

/// <summary>
/// What the window's renderer sent to the graphics driver in its latest frame: draw calls and
/// vertices of the shadow map and of the cameras, and how long each pass took on the processor.
/// Filled in again every frame; read it after the frame to see where the time goes.
/// </summary>
public sealed class RenderStats
{
    /// <summary>Draw calls of the cameras' opaque, cloth and blended meshes.</summary>
    public int DrawCalls { get; internal set; }

    /// <summary>Vertices those calls sent, instances counted one by one.</summary>
    public long Vertices { get; internal set; }

    /// <summary>Draw calls of the shadow map's casters.</summary>
    public int ShadowDrawCalls { get; internal set; }

    public long ShadowVertices { get; internal set; }

    /// <summary>The size the latest frame's 3-D view was drawn at, before it was stretched to the window.</summary>
    /// <summary>Draw calls of the cameras that drew into pictures (a minimap) this frame, kept apart from the screen's.</summary>
    public int PictureDrawCalls { get; private set; }

    public long PictureVertices { get; private set; }

    public int ViewWidth { get; internal set; }

    public int ViewHeight { get; internal set; }

    /// <summary>Frames drawn so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Milliseconds a frame spent on the shadow map, averaged over the frames drawn.</summary>
    public double ShadowMilliseconds => Frames == 0 ? 0 : _shadowSeconds * 1000 / Frames;

    /// <summary>Milliseconds a frame spent on the cameras' pictures, averaged over the frames drawn.</summary>
    public double CameraMilliseconds => Frames == 0 ? 0 : _cameraSeconds * 1000 / Frames;

    private double _shadowSeconds;
    private double _cameraSeconds;

    internal void EndFrame(double shadowSeconds, double cameraSeconds)
    {
        Frames++;
        _shadowSeconds += shadowSeconds;
        _cameraSeconds += cameraSeconds;
    }

    internal void Clear()
    {
        DrawCalls = 0;
        Vertices = 0;
        ShadowDrawCalls = 0;
        ShadowVertices = 0;
        PictureDrawCalls = 0;
        PictureVertices = 0;
    }

    /// <summary>Moves what was counted since the given figures over to the pictures' counts.</summary>
    internal void MoveToPictures(int drawCallsBefore, long verticesBefore)
    {
        PictureDrawCalls += DrawCalls - drawCallsBefore;
        PictureVertices += Vertices - verticesBefore;
        DrawCalls = drawCallsBefore;
        Vertices = verticesBefore;
    }

    internal void CountDraw(bool shadow, int vertices, int instances)
    {
        if (shadow)
        {
            ShadowDrawCalls++;
            ShadowVertices += (long)vertices * instances;
            return;
        }
        DrawCalls++;
        Vertices += (long)vertices * instances;
    }
}
