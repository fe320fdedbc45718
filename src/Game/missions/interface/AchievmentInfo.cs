using Engine;

namespace Game.Missions;

/// <summary>
/// What one line of the achievement list shows: the name, description and picture, and with
/// <see cref="showFullInfo"/> also the progress and whether it is done.
/// </summary>
public sealed record AchievmentInfo(string id, string description, Sprite? icon, bool isDone, int currentProgress, int targetValue, bool showFullInfo = true)
{
    /// <summary>An achievement's line, progress included.</summary>
    public static AchievmentInfo Of(Achievement achievement)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        var record = achievement.achiveParams;
        return new AchievmentInfo(achievement.achievementName, achievement.achievementDiscription, achievement.achievementPicture,
            record.isDone, record.achiveCounter, record.achiveTarget);
    }
}
