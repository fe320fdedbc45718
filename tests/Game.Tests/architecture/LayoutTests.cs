namespace Game.Tests.Architecture;

/// <summary>
/// The tree stays easy to find one's way in: no source folder grows into a long flat list, every test
/// sits at the path that mirrors its subject, and ARCHITECTURE.md names only paths that exist.
/// </summary>
public sealed class LayoutTests
{
    // Past this many files a folder is split by concern.
    private const int MaxFilesInAFolder = 30;

    [Fact]
    public void NoSourceFolderHoldsMoreThanAboutThirtyFiles()
    {
        var crowded = Repository.Folders("src")
            .Select(d => (Folder: d, Count: Directory.GetFiles(Repository.Full(d), "*.cs").Length))
            .Where(d => d.Count > MaxFilesInAFolder)
            .Select(d => $"{d.Folder}: {d.Count} files")
            .ToList();
        Assert.Empty(crowded);
    }

    [Theory]
    [InlineData("tests/Engine.Tests/Physics/Joints", "src/Engine/Physics/Joints")]
    [InlineData("tests/Game.Tests/character/ragdoll", "src/Game/character/ragdoll")]
    [InlineData("tests/Game.Tests/content/Scenes", "src/Content/Scenes")]
    [InlineData("tests/Game.Tests/host", "src/Skyline")]
    [InlineData("tests/Game.Tests/architecture", null)]
    [InlineData("tests/Engine.Tests/bin", null)]
    public void ATestFolderMirrorsOneSourceFolder(string testFolder, string? sourceFolder) =>
        Assert.Equal(sourceFolder, MirrorOf(testFolder));

    [Fact]
    public void EveryTestFolderMirrorsASourceFolder()
    {
        var orphans = Repository.Folders("tests")
            .Where(d => Directory.GetFiles(Repository.Full(d), "*.cs").Length > 0)
            .Select(d => (Tests: d, Source: MirrorOf(d)))
            .Where(d => d.Source is not null && !Directory.Exists(Repository.Full(d.Source)))
            .Select(d => $"{d.Tests} has no source folder {d.Source}")
            .ToList();
        Assert.Empty(orphans);
    }

    // A test named after a source file (CarControllerTests for CarController.cs) sits in the mirror of
    // that file's folder. Tests of a behaviour rather than of one file are named for the behaviour.
    [Fact]
    public void TestsNamedAfterASourceFileSitBesideItsMirror()
    {
        var sources = Repository.SourceFiles("src")
            .GroupBy(p => (Project: ProjectOf(p), Name: Path.GetFileNameWithoutExtension(p)))
            .ToDictionary(g => g.Key, g => g.Select(Path.GetDirectoryName).Distinct().ToList());
        var misplaced = new List<string>();
        foreach (var test in Repository.SourceFiles("tests"))
        {
            var name = Path.GetFileNameWithoutExtension(test);
            var mirror = MirrorOf(Path.GetDirectoryName(test)!.Replace('\\', '/'));
            if (!name.EndsWith("Tests", StringComparison.Ordinal) || mirror is null)
                continue;
            if (!sources.TryGetValue((ProjectOf(mirror + "/"), name[..^"Tests".Length]), out var folders) || folders.Count != 1)
                continue;
            var folder = folders[0]!.Replace('\\', '/');
            if (folder != mirror)
                misplaced.Add($"{test} tests {folder}/{name[..^"Tests".Length]}.cs, so it belongs under the mirror of {folder}");
        }
        Assert.Empty(misplaced);
    }

    [Fact]
    public void ArchitecturePageNamesOnlyPathsThatExist()
    {
        var page = File.ReadAllText(Repository.Full("ARCHITECTURE.md"));
        var paths = PathsNamedIn(page);
        Assert.Contains("src/Engine/Core/Runtime.cs", paths);
        var missing = paths
            .Where(p => !File.Exists(Repository.Full(p)) && !Directory.Exists(Repository.Full(p)))
            .ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void TheReadmeLinksTheArchitecturePage() =>
        Assert.Contains("(ARCHITECTURE.md)", File.ReadAllText(Repository.Full("README.md")), StringComparison.Ordinal);

    /// <summary>The source folder a test folder mirrors: tests/Engine.Tests mirrors src/Engine, tests/Game.Tests mirrors src/Game,
    /// with its content/ and host/ mirroring src/Content and src/Skyline. Null where a folder mirrors nothing (the house rules, build output).</summary>
    private static string? MirrorOf(string testFolder)
    {
        var parts = testFolder.TrimEnd('/').Split('/');
        if (parts.Length < 2 || parts[0] != "tests" || parts.Contains("bin") || parts.Contains("obj"))
            return null;
        var rest = parts.Skip(2).ToList();
        string root;
        switch (parts[1])
        {
            case "Engine.Tests":
                root = "src/Engine";
                break;
            case "Game.Tests" when rest.Count > 0 && rest[0] == "architecture":
                return null;
            case "Game.Tests" when rest.Count > 0 && rest[0] == "content":
                root = "src/Content";
                rest.RemoveAt(0);
                break;
            case "Game.Tests" when rest.Count > 0 && rest[0] == "host":
                root = "src/Skyline";
                rest.RemoveAt(0);
                break;
            case "Game.Tests":
                root = "src/Game";
                break;
            default:
                return null;
        }
        return rest.Count == 0 ? root : root + "/" + string.Join('/', rest);
    }

    private static string ProjectOf(string path) => string.Join('/', path.Split('/').Take(2));

    // Paths are the backticked names under the repository's top folders, or a root file such as Skyline.slnx.
    private static List<string> PathsNamedIn(string markdown)
    {
        string[] folders = ["src/", "tests/", "bench/", ".ci/"];
        string[] extensions = [".md", ".props", ".slnx", ".txt", ".json", ".editorconfig"];
        var paths = new List<string>();
        var spans = markdown.Split('`');
        for (var i = 1; i < spans.Length; i += 2)
        {
            var span = spans[i].Trim();
            if (span.Length == 0 || span.Any(c => char.IsWhiteSpace(c) || c is '*' or '<' or '>' or '{' or '('))
                continue;
            var underAFolder = folders.Any(f => span.StartsWith(f, StringComparison.Ordinal));
            var atTheRoot = !span.Contains('/') && extensions.Any(e => span.EndsWith(e, StringComparison.Ordinal));
            if (underAFolder || atTheRoot)
                paths.Add(span.TrimEnd('/'));
        }
        return paths;
    }
}
