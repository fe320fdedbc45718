using Engine;
using Game;
using Game.Shop;

namespace Game.Tests.Host;

/// <summary>
/// Values written into a run's data folder before the game starts. Every scripted run starts with
/// today's daily bonus already taken and the tutorial's hints skipped, so neither covers the view of
/// checks that are about something else; a check of the calendar itself asks for a fresh folder.
/// </summary>
internal static class SaveSeeds
{
    public const string SkipTrainingKey = "OlaaaChiccaa";

    /// <summary>
    /// Seeds the folder named by the run's --data-dir, keeping a collection day or a tutorial
    /// setting already there, unless it is not a save the game can open (a check of a damaged file keeps it as it is).
    /// </summary>
    public static void BonusTakenToday(IReadOnlyList<string> args)
    {
        var at = args.ToList().IndexOf("--data-dir");
        if (at < 0 || at + 1 >= args.Count)
            return;
        var folder = args[at + 1];
        var path = Path.Combine(folder, KeyValueStoreOpener.FileName);
        Directory.CreateDirectory(folder);
        SqliteKeyValueStore store;
        try
        {
            store = SqliteKeyValueStore.Open(path);
        }
        catch (Exception e) when (e is SaveFileUnavailableException or InvalidDataException or IOException or Microsoft.Data.Sqlite.SqliteException)
        {
            return;
        }
        using var _ = store;
        // The start of today on the local clock, as the calendar stores a collection.
        if (!store.HasKey(DailyBonusesManager.BonusReceivingKey))
            store.SetString(DailyBonusesManager.BonusReceivingKey, OlvexSerializier.JSONSerialize(DateTime.Today.ToFileTime()));
        // The tutorial's hints dim the screen and pause the game; a check of them seeds false first.
        if (!store.HasKey(SkipTrainingKey))
            store.SetString(SkipTrainingKey, OlvexSerializier.JSONSerialize(true));
        store.Flush();
    }
}
