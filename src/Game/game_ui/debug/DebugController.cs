using Engine;

namespace Game.UI;

// Counts the frames drawn each second of real time in debug builds.
public sealed class DebugController : Behaviour
{
    public bool DebugMode = CheatManager.IsDebugBuild;
    public int frameCount;
    public float time;
    public float fps;

    protected override void OnUpdate()
    {
        if (!DebugMode)
            return;
        frameCount++;
        time += Runtime.Current.Time.UnscaledDeltaTime;
        if (time <= 1f)
            return;
        fps = frameCount / time;
        frameCount = 0;
        time = 0f;
    }
}
