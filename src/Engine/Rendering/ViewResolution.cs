namespace Engine;

/// <summary>
/// The size the 3-D view is drawn at, scaled to the window; the interface stays at window size and
/// the window and the monitor are never changed. Full-screen requests are only recorded. One per runtime.
/// </summary>
public sealed class ViewResolution
{
    private static readonly RuntimeSlot<ViewResolution> Slot = new();

    /// <summary>The current runtime's view size, the window's until a size is set.</summary>
    public static ViewResolution Current
    {
        get
        {
            var s = Slot.Value;
            if (s is null)
            {
                s = new ViewResolution();
                Slot.Value = s;
            }
            return s;
        }
    }

    private int _width;
    private int _height;

    /// <summary>The 3-D view's width in pixels: the set one, else the window's.</summary>
    public int Width => _width > 0 ? _width : Runtime.Current.Application.ScreenWidth;

    /// <summary>The 3-D view's height in pixels: the set one, else the window's.</summary>
    public int Height => _height > 0 ? _height : Runtime.Current.Application.ScreenHeight;

    /// <summary>Whether a size other than the window's was set.</summary>
    public bool IsScaled => _width > 0 && _height > 0;

    /// <summary>The last full-screen state asked for.</summary>
    public bool FullScreenRequested { get; private set; }

    /// <summary>Draws the 3-D view at this size (at least 1 by 1) and records the full-screen request.</summary>
    public void Set(int width, int height, bool fullScreen)
    {
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        FullScreenRequested = fullScreen;
    }

    /// <summary>Records a full-screen request; the window is left as it is.</summary>
    public void RequestFullScreen(bool fullScreen) => FullScreenRequested = fullScreen;

    /// <summary>Back to the window's size.</summary>
    public void Reset() => _width = _height = 0;
}
