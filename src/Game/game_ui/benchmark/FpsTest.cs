using Engine;

namespace Game;

/// <summary>Counts the frames drawn over its time; 58 frames a second scores 100.</summary>
public sealed class FpsTest : PerformanceTest
{
    public float MaxFps = 58f;
    public float timer;
    public float fpsCounter;
    public float sumFps;
    public float fps;
    public float absFps;
    public bool isInit;

    public override void Init()
    {
        isInit = true;
        timer = DetectingTime;
    }

    public override void EndTesting()
    {
        Result = absFps * (100f / MaxFps);
        CallEndTestingEvent(Result, this);
    }

    protected override void OnUpdate()
    {
        if (!isInit)
            return;
        var dt = Runtime.Current.Time.UnscaledDeltaTime;
        // A frame of no time would add an endless rate and rate any machine High.
        if (dt <= 0f)
            return;
        timer -= dt;
        if (timer <= 0f)
        {
            isInit = false;
            absFps = fpsCounter / DetectingTime;
            EndTesting();
        }
        sumFps += 1f / dt;
        fpsCounter += 1f;
        fps = 1f / dt;
        absFps = sumFps / fpsCounter;
    }
}
