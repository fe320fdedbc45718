using System.Diagnostics;

namespace Engine;

/// <summary>
/// Opens an address in the desktop's browser through xdg-open. No shell runs: the address is one
/// argument of the process, so nothing in it can become a command.
/// </summary>
public sealed class DesktopBrowser : IUrlOpener
{
    public const string OpenerProgram = "xdg-open";

    public bool Open(string url)
    {
        var start = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"Could not open {url} with {OpenerProgram}: {e.Message}");
            return false;
        }
    }
}
