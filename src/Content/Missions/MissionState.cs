/*
 * Publishes the mission system's state to the state dump under two keys. AddDumpKeys registers one
 * delegate per key, and each delegate builds its snapshot from the hub when it is invoked, so the
 * values are those of that moment and not of registration.
 */
using Engine;
using Game.Missions;

namespace Content.Missions;

/// <summary>
/// The "mission" and "achievements" dump keys: missions by name (available, running, the marked
/// one, its status, the countdown's seconds left, those done) and each achievement's progress.
/// </summary>
public static class MissionState
{
    public const string MissionKey = "mission";
    public const string AchievementsKey = "achievements";

    public static void AddDumpKeys(GameEventManager hub)
    {
        // The hub is captured and checked on each call, so the key gives null once the hub is
        // gone.
        StateDump.Current.Set(MissionKey, () => hub.IsAlive() ? Mission(hub) : null);
        StateDump.Current.Set(AchievementsKey, () => hub.IsAlive() ? Achievements(hub) : null);
    }

    public static Dictionary<string, object?> Mission(GameEventManager hub)
    {
        // Names whose flag is true, in ordinal order so that the output depends on neither culture
        // nor the collection's own order.
        var done = QwestProfile.QwestStatus.Where(p => p.Value).Select(p => p.Key).Order(StringComparer.Ordinal).ToArray();
        return new Dictionary<string, object?>
        {
            ["available"] = hub.availableQwests.Select(q => q.Name).ToArray(),
            ["active"] = hub.ActiveQwests.Select(q => q.Name).ToArray(),
            ["marked"] = hub.MarkedQwest?.Name,
            ["status"] = hub.MarkedQwest?.GetQwestStatus(),
            ["timer"] = QwestTimerManager.InstanceOrNull?.SecondsLeft,
            ["done"] = done,
        };
    }

    /// <summary>
    /// Dead entries are dropped, so the array can be shorter than allAchievements.
    /// </summary>
    public static object[] Achievements(GameEventManager hub) =>
    [
        .. hub.allAchievements.Where(a => a.IsAlive()).Select(a => new Dictionary<string, object?>
        {
            ["name"] = a.achievementName,
            ["counter"] = a.achiveParams.achiveCounter,
            ["target"] = a.achiveParams.achiveTarget,
            ["done"] = a.achiveParams.isDone,
        }),
    ];
}
