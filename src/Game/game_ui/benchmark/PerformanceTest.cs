using Engine;

namespace Game;

/// <summary>One measurement of the machine; a score of about 100 means it meets the test's target.</summary>
public abstract class PerformanceTest : Behaviour
{
    public bool IsEnd;
    public bool IsNotReturnResults;
    public float DetectingTime;
    public float Result;

    public event CalcOfResults? EndTestingEvent;

    public abstract void Init();

    public virtual float GetResult() => Result;

    public abstract void EndTesting();

    public void CallEndTestingEvent(float result, PerformanceTest test)
    {
        IsEnd = true;
        EndTestingEvent?.Invoke(result, test);
    }
}
