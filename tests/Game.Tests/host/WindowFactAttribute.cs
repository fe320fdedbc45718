namespace Game.Tests.Host;

/// <summary>A check that opens the game's window: skipped where there is neither a display nor xvfb-run.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowDisplay.UseXvfb && !WindowDisplay.HasDisplay)
            Skip = "no display and no xvfb-run";
    }
}
