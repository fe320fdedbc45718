using Engine;

namespace Game.UI;

// The other mobile platform's rate panel: the game is held still, a loading text gives way to OK.
public sealed class IOSRateMenuSupportManager : Behaviour
{
    public SceneObject? txt_Loading;
    public SceneObject? txt_Ok;
    public float timer = 1f;

    protected override void OnStart()
    {
        Runtime.Current.Time.TimeScale = 0f;
        txt_Loading?.SetActive(true);
        txt_Ok?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        var time = Runtime.Current.Time;
        time.TimeScale = 0f;
        if (timer < 0f)
            return;
        timer -= 1.2f * time.UnscaledDeltaTime;
        if (timer < 0f)
        {
            txt_Loading?.SetActive(false);
            txt_Ok?.SetActive(true);
        }
    }

    public void okButtonCLicked()
    {
        Runtime.Current.Time.TimeScale = 1f;
        Destroy(SceneObject);
    }
}
