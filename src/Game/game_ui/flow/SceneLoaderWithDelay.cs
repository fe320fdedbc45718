using System.Collections;
using Engine;

namespace Game.UI;

// Loads its scene in the background a while after it starts, and lets it in as soon as it is ready.
public sealed class SceneLoaderWithDelay : Behaviour
{
    public string sceneName = "";
    public float delay;

    protected override void OnStart() => StartRoutine(Load());

    private IEnumerator Load()
    {
        yield return new WaitSeconds(delay);
        Runtime.Current.Scenes.LoadAsync(sceneName);
    }
}
