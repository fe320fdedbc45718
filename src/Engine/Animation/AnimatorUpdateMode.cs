namespace Engine;

/// <summary>When an animator advances: per rendered frame in scaled time, per physics step, or per frame in real time.</summary>
public enum AnimatorUpdateMode
{
    Normal,
    AnimatePhysics,
    UnscaledTime,
}
