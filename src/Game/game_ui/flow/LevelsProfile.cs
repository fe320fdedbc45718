namespace Game.UI;

// One level's record is two stored values; an unreadable one reads as its default and is written back.
public static class LevelsProfile
{
    public const string AvailableKey = "LevelInfo.isAvaiable";
    public const string StarsKey = "LevelInfo.StarsCount";

    public static LevelInfo GetLevelInfo(int level) => new()
    {
        IsAvailable = BaseProfile.ResolveValue(GetLevelId(level, AvailableKey), false),
        StarsCount = BaseProfile.ResolveValue(GetLevelId(level, StarsKey), 0),
    };

    public static void SetLevelInfo(int level, LevelInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        BaseProfile.StoreValue(info.IsAvailable, GetLevelId(level, AvailableKey));
        BaseProfile.StoreValue(info.StarsCount, GetLevelId(level, StarsKey));
    }

    public static string GetLevelId(int level, string key) => "LevelInfo_" + level + "_" + key;
}
