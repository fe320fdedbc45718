using Engine;
using Game.UI;

namespace Content.Ui;

/// <summary>
/// The game's default font: Noto Sans SC (SIL Open Font License, Resources/Fonts/OFL.txt), cut to
/// the characters the game shows: printable ASCII, Latin-1, common punctuation, full-width forms
/// the Chinese of the quit question, the ad notices and the phone's spawn banner. The README says how the file was cut.
/// </summary>
public static class GameFont
{
    public const string Name = "NotoSansSC";
    public const string FilePath = "Fonts/NotoSansSC-Regular.ttf";
    // Large enough that the menu's biggest captions stay sharp when scaled down.
    public const int BaseSize = 48;

    /// <summary>Every character the font file holds beyond printable ASCII.</summary>
    public static IEnumerable<int> Codepoints()
    {
        for (var c = 0xA0; c <= 0xFF; c++)
            yield return c;
        for (var c = 0x400; c <= 0x45F; c++)
            yield return c;
        for (var c = 0x2010; c <= 0x2027; c++)
            yield return c;
        for (var c = 0x3000; c <= 0x3003; c++)
            yield return c;
        for (var c = 0xFF01; c <= 0xFF5E; c++)
            yield return c;
        foreach (var c in Fonts.CodepointsOf([UIMenu.QuitQuestion, global::Game.AdController.NoRewardedTitle, global::Game.AdController.NoRewardedMessage, PhoneCallCheatsManager.SpawnedSuffix]))
            yield return c;
    }

    /// <summary>Registers the font and makes it the default; without its file the built-in font stays.</summary>
    public static void Register()
    {
        var fonts = Fonts.Current;
        var font = fonts.Add(Name, FilePath, BaseSize, Codepoints());
        if (font is not null)
            fonts.Default = font;
    }
}
