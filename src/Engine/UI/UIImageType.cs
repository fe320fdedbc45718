namespace Engine;

/// <summary>How an image covers its rectangle.</summary>
public enum UIImageType
{
    Simple,

    /// <summary>Only the part given by the fill amount is drawn (bars, cooldowns, radial timers).</summary>
    Filled,
}
