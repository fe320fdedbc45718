using Content.Ui;
using Engine;

namespace Game.Tests.Content;

public sealed class GameFontTests
{
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Skyline.slnx")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("no Skyline.slnx above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void EveryCharacterInTheGamesTextsIsInTheFont()
    {
        var held = new HashSet<int>(GameFont.Codepoints());
        var missing = new List<string>();
        foreach (var project in new[] { "src/Game", "src/Content" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(RepositoryRoot(), project), "*.cs", SearchOption.AllDirectories))
            {
                if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal) || file.EndsWith("StoredValueFuzzer.cs", StringComparison.Ordinal))
                    continue;
                var lines = File.ReadAllLines(file);
                for (var n = 0; n < lines.Length; n++)
                {
                    var line = lines[n];
                    if (line.TrimStart().StartsWith("//", StringComparison.Ordinal))
                        continue;
                    foreach (var c in Fonts.CodepointsOf([line]))
                    {
                        if (c > 0x7E && !held.Contains(c))
                            missing.Add($"{Path.GetFileName(file)}:{n + 1} U+{c:X4} '{char.ConvertFromUtf32(c)}'");
                    }
                }
            }
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void TheFontAndItsLicenceShipWithTheGame()
    {
        using var rt = new Runtime();
        GameFont.Register();
        var font = Fonts.Current.Default;
        Assert.NotNull(font);
        Assert.Equal(GameFont.Name, font.Name);
        Assert.True(File.Exists(font.FilePath), font.FilePath);
        Assert.Contains("SIL Open Font License", File.ReadAllText(Path.Combine(Path.GetDirectoryName(font.FilePath)!, "OFL.txt")));
        Assert.Contains((int)'？', font.Codepoints);
    }
}
