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

    /// <summary>Addresses the game asked to open; the desktop host opens none of them itself.</summary>
    public List<string> OpenedUrls { get; } = [];

    /// <summary>Asks the host to end the run after this frame (the quit path runs then).</summary>
    public void Quit() => QuitRequested = true;

    public void OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        Log.Info($"Open URL: {url}");
    }
}
