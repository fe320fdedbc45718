namespace Engine;

/// <summary>What the game knows of the application and the device it runs on.</summary>
public sealed class ApplicationState
{
    public string Version { get; set; } = "1.0.0";

    public string Platform { get; set; } = "Desktop";

    public bool IsPlaying { get; internal set; } = true;

    public bool IsQuitting { get; internal set; }

    public bool QuitRequested { get; private set; }

    public bool Focused { get; internal set; } = true;

    public int TargetFrameRate { get; set; } = 60;

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public int QualityLevel { get; set; } = 2;

    public string DeviceModel { get; set; } = "Desktop";

    public string DeviceUniqueIdentifier { get; set; } = "desktop";

    public int SystemMemoryMegabytes { get; set; } = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>Seconds without input before the screen may sleep: -1 never, -2 as the system is set (a desktop screen keeps its own settings).</summary>
    public int SleepTimeout { get; set; } = -2;

    /// <summary>The game's name as players see it.</summary>
    public string ProductName { get; set; } = "Skyline";

    /// <summary>The game's reverse-domain identifier, as stores and settings files know it.</summary>
    public string Identifier { get; set; } = "com.skyline.city";

    /// <summary>True in a debug build of the engine (development tools may show).</summary>
    public bool IsDebugBuild { get; set; } = BuiltForDebug;

    /// <summary>Whether a debugger is attached to the process; tests may replace the check.</summary>
    public Func<bool> DebuggerAttachedCheck { get; set; } = static () => System.Diagnostics.Debugger.IsAttached;

    public bool IsDebuggerAttached => DebuggerAttachedCheck();

    /// <summary>What shows an address; none (headless) only records it.</summary>
    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>The device's network state; the desktop's unless replaced.</summary>
    public INetworkStatus Network { get; set; } = new DesktopNetworkStatus();

    public NetworkReachability InternetReachability => Network.Reachability;

    /// <summary>Addresses handed to the opener, oldest first (refused ones are not among them).</summary>
    public List<string> OpenedUrls { get; } = [];

    /// <summary>Whether the game asked for the whole screen; the window host follows it.</summary>
    public bool FullScreen { get; private set; }

    /// <summary>A window size the game asked for and the window host has not applied yet.</summary>
    public (int Width, int Height)? RequestedResolution { get; set; }

    /// <summary>What saves the screen to a file; none (headless) only records the request.</summary>
    public IScreenCapture? ScreenCapture { get; set; }

    /// <summary>Files the game asked the screen to be saved to, oldest first.</summary>
    public List<string> CapturedScreenshots { get; } = [];

    /// <summary>Asks for a new screen size and full-screen state; sizes below 1 count as 1.</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
        FullScreen = fullScreen;
        RequestedResolution = (ScreenWidth, ScreenHeight);
    }

    /// <summary>Saves the next drawn frame to <paramref name="path"/> as given, enlarged by <paramref name="superSize"/> (at least 1).</summary>
    public void CaptureScreenshot(string path, int superSize)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        CapturedScreenshots.Add(path);
        ScreenCapture?.Capture(path, Math.Max(1, superSize));
    }

    /// <summary>Asks the host to end the run after this frame (the quit path runs then).</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Opens an absolute http or https address in the browser. Anything else (a file, a custom
    /// scheme, a relative path) is refused and logged, so no stored text can launch a program.
    /// </summary>
    public bool OpenUrl(string? url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warning($"Open URL refused, not an http or https address: {url}");
            return false;
        }
        OpenedUrls.Add(url!);
        Log.Info($"Open URL: {url}");
        return UrlOpener is null || UrlOpener.Open(url!);
    }

    private static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

#if DEBUG
    private const bool BuiltForDebug = true;
#else
    private const bool BuiltForDebug = false;
#endif
}
