namespace Game.CameraUtils;

public static class IO
{
    /// <summary>The whole file, or null when there is none.</summary>
    public static string? ReadTextFile(string absolutPath) => File.Exists(absolutPath) ? File.ReadAllText(absolutPath) : null;

    public static void WriteTextFile(string absolutPath, string content)
    {
        if (Path.GetDirectoryName(absolutPath) is { Length: > 0 } folder)
            Directory.CreateDirectory(folder);
        File.WriteAllText(absolutPath, content);
    }
}
