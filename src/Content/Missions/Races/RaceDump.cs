/*
 * Turns the running race, dialog and cutscenes into dictionaries for the state dump. AddDumpKeys
 * captures the three objects once, and the delegates check on each call that their main object is
 * alive before building a snapshot, giving null otherwise. Nothing is cached between calls.
 */
using Engine;
using Game.Missions;

namespace Content.Missions.Races;

/// <summary>
/// The "race" dump key (state, the player's place, racers, lap, laps, the checkpoint headed for,
/// the result's driver names by place), "dialog" (the playing dialog's name, line and characters
/// shown, or null) and "cutscene" (whether the race's cutscenes run).
/// </summary>
public static class RaceDump
{
    public const string RaceKey = "race";
    public const string DialogKey = "dialog";
    public const string CutsceneKey = "cutscene";

    public static void AddDumpKeys(RaceManager manager, UiRaceManager ui, DialogManager dialogs)
    {
        StateDump.Current.Set(RaceKey, () => manager.IsAlive() ? Race(manager, ui) : null);
        StateDump.Current.Set(DialogKey, () => dialogs.IsAlive() ? Dialog(dialogs) : null);
        StateDump.Current.Set(CutsceneKey, () => manager.IsAlive() ? Cutscene(manager) : null);
    }

    public static Dictionary<string, object?> Race(RaceManager manager, UiRaceManager ui)
    {
        // Without a position controller the racers count falls back to 0.
        var positions = RacePositionController.Instance;
        var table = ui.IsAlive() ? ui.resultTableInfoPanelView : null;
        // A place above 0 in the result table wins over the live order. Otherwise the player's
        // zero-based index is raised by one, so index 0 reads as place 1; 0 means no player racer
        // was found. The lap below is raised the same way but capped: with 3 laps, a current lap
        // of 3 gives min(4, 3) = 3.
        var place = table is { playerPosition: > 0 } ? table.playerPosition
            : positions is not null && positions.GetPlayerRacer() is { } me ? positions.GetIndexOfItem(me) + 1 : 0;
        return new Dictionary<string, object?>
        {
            ["state"] = manager.currentRaceState.ToString(),
            ["place"] = place,
            ["racers"] = positions?.GetRaceTable().Count ?? 0,
            ["lap"] = Math.Min(manager.GetCurrentLap() + 1, manager.GetLaps()),
            ["laps"] = manager.GetLaps(),
            ["checkpoint"] = manager.checkpointIndex,
            ["result"] = table is null ? Array.Empty<string>() : table.Finished.Select(r => r.GetName()).ToArray(),
        };
    }

    public static Dictionary<string, object?>? Dialog(DialogManager dialogs) => dialogs.CurrentDialog is { } d
        ? new Dictionary<string, object?> { ["name"] = d.DialogName, ["line"] = dialogs.LineIndex, ["shown"] = dialogs.ShownLength }
        : null;

    public static Dictionary<string, object?> Cutscene(RaceManager manager)
    {
        // The enter cutscene is tested first, so it is reported if both are inited; with neither,
        // running is false and frame is -1.
        var playing = manager.enterCutsceneManager is { } e && e.IsAlive() && e.Inited ? e
            : manager.exitCutsceneManager is { } x && x.IsAlive() && x.Inited ? x : null;
        return new Dictionary<string, object?> { ["running"] = playing is not null, ["frame"] = playing?.CurrentIndex() ?? -1 };
    }
}
