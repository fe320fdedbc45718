using System.Collections;
using Engine;

namespace Game.UI;

// The splash's hand-over: a plain scene change to sceneName a few seconds after the splash starts.
// A name that is no scene of the game is reported and the menu opens instead, so a bad setting
// never leaves the player on the splash.
public sealed class LoadSceneManager : Behaviour
{
    public const string FallbackScene = nameof(Constants.Scenes.Menu);

    public float delay = 3f;
    public string sceneName = "MainMenu";

    protected override void OnStart() => StartRoutine(HandOver());

    private IEnumerator HandOver()
    {
        yield return new WaitSeconds(delay);
        var scenes = Runtime.Current.Scenes;
        var target = sceneName;
        if (string.IsNullOrEmpty(target) || !scenes.IsRegistered(target))
        {
            Log.Error($"Splash: no scene named '{target}' to hand over to; opening {FallbackScene}");
            target = FallbackScene;
        }
        scenes.Load(target);
    }
}
