namespace Game.Tests.Host;

/// <summary>How window checks get a display: xvfb-run when installed (no window pops up), else the session's own.</summary>
internal static class WindowDisplay
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool UseXvfb => OnPath("xvfb-run");

    private static bool OnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(dir, program)))
                return true;
        }
        return false;
    }
}
