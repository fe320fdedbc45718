namespace Engine;

/// <summary>Whether a cast or an overlap query reports trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>Triggers are passed through (the default of every query).</summary>
    Ignore,

    /// <summary>Triggers are reported like solid colliders.</summary>
    Include,
}
