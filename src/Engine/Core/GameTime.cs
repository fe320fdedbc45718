namespace Engine;

/// <summary>Frame and physics time of a runtime; scaled time stops at time scale 0.</summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Most scaled seconds one frame may hand to physics; the rest is dropped.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds of the current frame, or the fixed step inside a physics step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the runtime started (the fixed-step clock inside a physics step).</summary>
    public float Time => InPhysicsStep ? (float)FixedTime : (float)ScaledTime;

    internal double ScaledTime { get; set; }

    internal double FixedTime { get; set; }

    public float UnscaledTime { get; internal set; }

    /// <summary>Real seconds since start, also while paused.</summary>
    public float RealTimeSinceStartup => UnscaledTime;

    public float TimeSinceLevelLoad => (float)(ScaledTime - SceneLoadTime);

    internal double SceneLoadTime { get; set; }

    public int FrameCount { get; internal set; }

    public bool InPhysicsStep { get; internal set; }
}
