using Content.Ui;
using Engine;
using Game.Tests.Architecture;

namespace Game.Tests.Content;

public sealed class GameFontTests
{
    [Fact]
    public void EveryCharacterInTheGamesTextsIsInTheFont()
    {
        var held = new HashSet<int>(GameFont.Codepoints());
        var missing = new List<string>();
        foreach (var project in new[] { "src/Game", "src/Content" })
        {
            foreach (var file in Repository.SourceFiles(project))
            {
                if (file.EndsWith("StoredValueFuzzer.cs", StringComparison.Ordinal))
                    continue;
                var lines = File.ReadAllLines(Repository.Full(file));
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
