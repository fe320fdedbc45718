using Engine;

namespace Skyline;

/// <summary>The window's answer to the game's screenshot key: requests wait for the next drawn frame.</summary>
internal sealed class WindowScreenCapture : IScreenCapture
{
    private readonly List<(string Path, int SuperSize)> _pending = [];

    public void Capture(string path, int superSize) => _pending.Add((path, superSize));

    /// <summary>Saves every waiting request from the frame being drawn.</summary>
    public void SaveWaiting()
    {
        if (_pending.Count == 0)
            return;
        foreach (var (path, superSize) in _pending)
            WindowLoop.SaveScreenshot(path, superSize);
        _pending.Clear();
    }
}
