namespace Engine;

/// <summary>Base of the things a routine can yield to wait on; yielding null waits for the next frame.</summary>
public abstract class RoutineWait
{
}

/// <summary>Waits a number of scaled seconds (stands still while the time scale is 0).</summary>
public sealed class WaitSeconds(float seconds) : RoutineWait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits a number of real seconds, also while the game is paused.</summary>
public sealed class WaitRealSeconds(float seconds) : RoutineWait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits for the end of the current frame (after late update; also at time scale 0).</summary>
public sealed class WaitEndOfFrame : RoutineWait
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Waits for the next physics step.</summary>
public sealed class WaitPhysicsStep : RoutineWait
{
    public static readonly WaitPhysicsStep Instance = new();
}

/// <summary>Waits until a condition holds, checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : RoutineWait
{
    public Func<bool> Condition { get; } = condition;
}
