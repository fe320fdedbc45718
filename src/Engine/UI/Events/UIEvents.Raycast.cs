/*
 * Finds the interface graphics under a screen point by walking the canvas trees in drawing order.
 * Both entry points start Visit at enabled root canvases, and Visit hands each node's placement
 * down to its children while it records hits. Raycast wants a single winner, RaycastAll the full
 * list. Both rely on _canvases being sorted lowest first, which OnFrame does before it routes
 * pointers.
 */
using System.Numerics;

namespace Engine;

public sealed partial class UIEvents
{
    /// <summary>The topmost raycast target under a screen point, or none.</summary>
    public UIGraphic? Raycast(Vector2 screenPoint)
    {
        var screen = ScreenSize;
        // Goes from the highest canvas down, so the first one with a hit settles the search and
        // those below are not walked.
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas)
                continue;
            UIGraphic? best = null;
            Visit(canvas.Transform, canvas.PlacementFor(screen), true, screenPoint, ref best, null);
            if (best is not null)
                return best;
        }
        return null;
    }

    /// <summary>Every raycast target under a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<UIGraphic> results)
    {
        results.Clear();
        var screen = ScreenSize;
        UIGraphic? unused = null;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
                Visit(canvas.Transform, canvas.PlacementFor(screen), true, screenPoint, ref unused, results);
        }
        // Hits were gathered bottom to top: A, B, C in drawing order become C, B, A.
        results.Reverse();
    }

    /// <summary>Walks a branch in drawing order; the last hit is the topmost.</summary>
    private static void Visit(Transform node, in UIPlacement placed, bool isCanvas, Vector2 point, ref UIGraphic? best, List<UIGraphic>? all)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveInHierarchy)
            return;
        var components = obj.Components;
        UIRect? rect = null;
        var clips = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UIRect r when !r.IsDestroyed:
                    rect = r;
                    break;
                case UICanvasGroup g when g.IsActiveAndEnabled && !g.BlocksRaycasts:
                    // Leaves before this object's own graphic is tested, so the group shuts out
                    // itself as well as its children.
                    return;
                case UIClip c when c.IsActiveAndEnabled:
                    clips = true;
                    break;
            }
        }
        // A canvas root already has its placement; a node without a rect passes its parent's on
        // and is not hit-tested itself.
        var placement = rect is null || isCanvas ? placed : rect.Place(placed);
        if (rect is not null)
        {
            var inside = placement.Contains(point);
            if (inside)
            {
                for (var i = 0; i < components.Count; i++)
                {
                    if (components[i] is UIGraphic { RaycastTarget: true } g && g.IsActiveAndEnabled)
                    {
                        best = g;
                        all?.Add(g);
                        break;
                    }
                }
            }
            // Children that stick out of their parent can still be hit, unless a clip ends the
            // branch here.
            if (clips && !inside)
                return;
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i], placement, false, point, ref best, all);
    }
}
