namespace Engine;

/// <summary>
/// Text drawn over the picture for one frame: any code adds lines during the frame and the window
/// draws them after the scene, then forgets them. Headless runs keep nothing.
/// </summary>
public static class ScreenOverlay
{
    private const int MaxLines = 32;

    /// <summary>Adds a line for this frame; lines past a screenful are dropped.</summary>
    public static void AddLine(string text)
    {
        if (Runtime.Current.Headless)
            return;
        var lines = RenderRegistry.Current.OverlayLines;
        if (lines.Count < MaxLines)
            lines.Add(text);
    }

    /// <summary>The lines added so far this frame.</summary>
    public static IReadOnlyList<string> Lines => RenderRegistry.Current.OverlayLines;

    internal static void Clear() => RenderRegistry.Current.OverlayLines.Clear();
}
