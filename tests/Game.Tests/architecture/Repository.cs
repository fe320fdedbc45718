namespace Game.Tests.Architecture;

/// <summary>The repository's own files, found by walking up from the test binaries to the solution.</summary>
internal static class Repository
{
    public static string Root { get; } = FindRoot();

    /// <summary>The C# sources under a folder of the repository, build output left out, as paths relative to the root with '/' separators.</summary>
    public static List<string> SourceFiles(string folder) =>
        Directory.EnumerateFiles(Path.Combine(Root, folder), "*.cs", SearchOption.AllDirectories)
            .Select(Relative)
            .Where(p => !IsBuildOutput(p))
            .Order(StringComparer.Ordinal)
            .ToList();

    /// <summary>Every folder under a folder of the repository (itself included), build output left out.</summary>
    public static List<string> Folders(string folder) =>
        Directory.EnumerateDirectories(Path.Combine(Root, folder), "*", SearchOption.AllDirectories)
            .Select(Relative)
            .Where(p => !IsBuildOutput(p + "/"))
            .Prepend(folder)
            .Order(StringComparer.Ordinal)
            .ToList();

    public static string Relative(string path) => Path.GetRelativePath(Root, path).Replace('\\', '/');

    public static string Full(string relative) => Path.Combine(Root, relative);

    private static bool IsBuildOutput(string relative) =>
        relative.Contains("/bin/", StringComparison.Ordinal) || relative.Contains("/obj/", StringComparison.Ordinal);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Skyline.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException($"Skyline.slnx was not found above {AppContext.BaseDirectory}");
    }
}
