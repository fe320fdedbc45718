using System.Collections;
using Engine;

namespace Game.UI;

/// <summary>
/// A loading screen that preloads its scene with activation held. In gameplay mode the shown value
/// eases from 1 towards 100 every frame and the scene comes in only once it shows 99.9 (about
/// 2.3 s), however early the load was ready; otherwise it waits for <see cref="ActivateScene"/>.
/// </summary>
public sealed class SceneLoader : Behaviour
{
    public const float ShownToActivate = 99.9f;
    public const float ReadyProgress = 0.9f;

    public enum SceneName
    {
        Splash,
        Menu,
        Game,
    }

    public SceneName sceneName = SceneName.Game;
    public bool isGamePlay;
    public UIText? m_Text;
    public UISlider? loadingSlider;
    public float smoothTime = 3f;
    public float total = 100f;
    public float current = 1f;

    private SceneLoadOperation? operation;
    private bool activationAsked;

    /// <summary>The text the screen shows, e.g. "006%"; null outside gameplay mode.</summary>
    public string? ShownText { get; private set; }

    public SceneLoadOperation? Operation => operation;

    public void ActivateScene() => activationAsked = true;

    protected override void OnEnable() => StartRoutine(Load());

    protected override void OnUpdate()
    {
        if (!isGamePlay)
            return;
        // Stepped before it is shown, so the first frame already shows more than the start value.
        current += (total - current) * Math.Clamp(smoothTime * Runtime.Current.Time.FrameDeltaTime, 0f, 1f);
        ShownText = current.ToString("000", System.Globalization.CultureInfo.InvariantCulture) + "%";
        if (m_Text.IsAlive())
            m_Text.Text = ShownText;
        if (loadingSlider.IsAlive())
            loadingSlider.Value = current;
    }

    private IEnumerator Load()
    {
        yield return null;
        operation = Runtime.Current.Scenes.LoadAsync(sceneName.ToString());
        operation.AllowSceneActivation = false;
        Log.Info("Pro :" + operation.Progress);
        while (!operation.IsDone)
        {
            if (operation.Progress >= ReadyProgress && ((activationAsked && !isGamePlay) || current >= ShownToActivate))
                operation.AllowSceneActivation = true;
            yield return null;
        }
    }
}
