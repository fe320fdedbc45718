using Engine;
using Game;
using Game.Shop;

namespace Game.Tests.Host;

/// <summary>
/// Values written into a run's data folder before the game starts. Every scripted run starts with
/// today's daily bonus already taken, so the calendar does not cover the view of checks that are
/// about something else; a check of the calendar itself asks for a fresh folder.
/// </summary>
internal static class SaveSeeds
{
    /// <summary>Seeds the folder named by the run's --data-dir, unless it already holds a save.</summary>
    public static void BonusTakenToday(IReadOnlyList<string> args)
    {
        var at = args.ToList().IndexOf("--data-dir");
        if (at < 0 || at + 1 >= args.Count)
            return;
        var folder = args[at + 1];
        var path = Path.Combine(folder, KeyValueStoreOpener.FileName);
        if (File.Exists(path))
            return;
        Directory.CreateDirectory(folder);
        using var store = SqliteKeyValueStore.Open(path);
        // The start of today on the local clock, as the calendar stores a collection.
        store.SetString(DailyBonusesManager.BonusReceivingKey, OlvexSerializier.JSONSerialize(DateTime.Today.ToFileTime()));
        store.Flush();
    }
}
