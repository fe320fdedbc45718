/*
 * Runs the interface pass of a frame. Draw brings layout and canvas order up to date, draws the
 * world texts, then walks each root canvas through DrawNode, which hands placement and alpha down
 * to the children and calls the image and text methods for each element. Clips form a stack in
 * _clips, pushed and popped around an element's children. Sprites and fonts that were loaded are
 * listed in _uploaded and _loadedFonts, so Dispose can release them; it must run while the
 * window's graphics context still exists.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Draws the runtime's canvases over the 3-D picture, lowest sort order first and each in
/// hierarchy order, with images, fills and texts, clipped by their clips, then the debug
/// overlay. The window host creates it after the window opens and calls <see cref="Draw"/> once
/// the scene is drawn. Sprites and fonts are uploaded on first use; steady frames allocate nothing.
/// </summary>
public sealed unsafe partial class UIRenderer : IDisposable
{
    private const int MaxClipDepth = 16;
    private readonly Runtime _runtime;
    private readonly List<Sprite> _uploaded = [];
    private readonly List<UIFont> _loadedFonts = [];
    /// <summary>
    /// Each entry is already cut to the ones below it, so the top one alone is the area in force.
    /// </summary>
    private readonly Rect2D[] _clips = new Rect2D[MaxClipDepth];
    private readonly FontMetrics _metrics = new();
    private readonly object _defaultFontKey = new();
    private int _clipCount;

    public UIRenderer(Runtime runtime) => _runtime = runtime;

    /// <summary>Draws every canvas and the overlay; call inside the frame's drawing, after the scene.</summary>
    public void Draw()
    {
        var events = UIEvents.Current;
        events.UpdateLayout();
        events.SortCanvases();
        var screen = events.ScreenSize;
        // Whatever the scene left in the batch must be drawn before culling changes, as the state
        // counts when the batch is drawn, not when it is filled. The same holds before culling is
        // restored.
        Rlgl.DrawRenderBatchActive();
        // Radial fans wind one way or the other with their fill direction, so culling would drop
        // some of them.
        Rlgl.DisableBackfaceCulling();
        _clipCount = 0;
        DrawWorldTexts();
        var canvases = events.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
                DrawNode(canvas.Transform, canvas.PlacementFor(screen), true, 1f);
        }
        if (_clipCount > 0)
            Raylib.EndScissorMode();
        DrawOverlay();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        foreach (var s in _uploaded)
        {
            Raylib.UnloadTexture(s.Texture);
            // The sprite can outlive this renderer; state 0 lets another one upload it again.
            s.TextureState = 0;
        }
        _uploaded.Clear();
        foreach (var f in _loadedFonts)
        {
            Raylib.UnloadFont(f.Font);
            f.LoadState = 0;
        }
        _loadedFonts.Clear();
        UnloadShaders();
    }

    private void DrawNode(Transform node, in UIPlacement placed, bool isCanvas, float alpha)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveInHierarchy)
            return;
        var components = obj.Components;
        UIRect? rect = null;
        var clips = false;
        // A first pass over the components, so that alpha, rectangle and clip are known before
        // anything is drawn, whatever order they were added in.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UIRect r when !r.IsDestroyed:
                    rect = r;
                    break;
                case UICanvasGroup g when g.IsActiveAndEnabled:
                    // Under a parent alpha of 0.5, a group of 0.5 gives 0.25, or 0.5 if it ignores
                    // its parents. Alpha is passed by value, so siblings are not affected.
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case UIClip c when c.IsActiveAndEnabled:
                    clips = true;
                    break;
            }
        }
        // Ends the whole branch, including children whose own group ignores its parents.
        if (alpha <= 0f)
            return;
        // A node without a rectangle draws nothing itself but passes its parent's placement on to
        // its children.
        var placement = rect is null || isCanvas ? placed : rect.Place(placed);
        if (rect is not null)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UIImage image && image.IsActiveAndEnabled)
                    DrawGraphic(image, placement, alpha);
                else if (components[i] is UIRawImage raw && raw.IsActiveAndEnabled)
                    DrawRawImage(raw, placement, alpha);
                else if (components[i] is UIText text && text.IsActiveAndEnabled)
                    DrawText(text, placement, alpha);
            }
        }
        // Pushed after the element's own graphics, so a clip cuts only the children. The scissor
        // is upright, so a turned element clips to its bounding box.
        var pushed = clips && rect is not null && PushClip(placement.ScreenBounds());
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            DrawNode(children[i], placement, false, alpha);
        if (pushed)
            PopClip();
    }

    private bool PushClip(Rect2D bounds)
    {
        // With the stack full, the children are drawn under the enclosing clip, and the false
        // result keeps DrawNode from popping.
        if (_clipCount == MaxClipDepth)
            return false;
        if (_clipCount > 0)
            bounds = bounds.Intersect(_clips[_clipCount - 1]);
        _clips[_clipCount++] = bounds;
        ApplyClip(bounds);
        return true;
    }

    private void PopClip()
    {
        _clipCount--;
        if (_clipCount > 0)
            ApplyClip(_clips[_clipCount - 1]);
        else
            Raylib.EndScissorMode();
    }

    private static void ApplyClip(in Rect2D r)
    {
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        // Rounds outwards to whole pixels: 10.4 to 20.2 becomes x 10 and width 11. Clips that do
        // not overlap can give a negative size, which is held at 0.
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), Math.Max(0, (int)MathF.Ceiling(r.YMax) - y));
    }

    private static Color ToColor(Colour c, float alpha) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    /// <summary>
    /// The clamp keeps values above 1 at 255 instead of letting them wrap in the byte.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Mathx.Clamp(v, 0f, 1f) * 255f);

    private static Colour Multiply(Colour a, Colour b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
