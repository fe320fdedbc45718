using System.Collections;
using Engine;

namespace Game.UI;

// A button's scene change: through an async loader when it has one, else a plain change that may
// tell the menu which panel to open first.
public sealed class LoadSceneController : Behaviour
{
    public Constants.Scenes SceneToLoad;
    public Constants.MenuState MenuState;
    public AsyncSceneLoader? Loader;
    public float Delay;

    public void Load() => StartRoutine(LoadAfterDelay());

    private IEnumerator LoadAfterDelay()
    {
        yield return new WaitSeconds(Delay);
        var scene = SceneToLoad.ToString();
        if (Loader.IsAlive())
        {
            Log.Info("loadingAsync_" + scene);
            Loader.LoadScene(scene);
            yield break;
        }
        if (MenuState != Constants.MenuState.None)
            MApplication.MenuState = MenuState;
        Log.Info("loadingNormal_" + scene);
        Runtime.Current.Scenes.Load(scene);
    }
}
