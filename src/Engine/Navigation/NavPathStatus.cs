namespace Engine;

/// <summary>How far a calculated path gets: to the goal, only towards it, or nowhere.</summary>
public enum NavPathStatus
{
    Complete,

    /// <summary>The goal cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,

    Invalid,
}
