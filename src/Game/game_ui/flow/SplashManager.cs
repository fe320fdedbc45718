using Engine;

namespace Game.UI;

// Counts the game's launches: every splash adds one to "FirstTimeADCheck".
public sealed class SplashManager : Behaviour
{
    public const string LaunchCountKey = "FirstTimeADCheck";

    public static int Launches => RawPrefs.GetInt(LaunchCountKey);

    protected override void OnStart()
    {
        var count = RawPrefs.GetInt(LaunchCountKey) + 1;
        RawPrefs.SetInt(LaunchCountKey, count);
        Log.Info(LaunchCountKey + " " + count);
    }
}
