namespace Engine;

/// <summary>
/// Fades a graphic's alpha from where it is to a target over a duration, stepped by the caller
/// each frame with scaled or unscaled time; a fade of 0 s lands at once.
/// </summary>
public sealed class AlphaCrossFade
{
    private float from;
    private float elapsed;

    public float Target { get; private set; } = 1f;

    public float Duration { get; private set; }

    public bool Running { get; private set; }

    /// <summary>Starts a fade of <paramref name="graphic"/> to <paramref name="target"/>.</summary>
    public void Start(UIGraphic graphic, float target, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        from = graphic.Colour.A;
        Target = target;
        Duration = Math.Max(0f, duration);
        elapsed = 0f;
        Running = true;
        if (Duration == 0f)
            Step(graphic, 0f);
    }

    /// <summary>Advances the fade by <paramref name="delta"/> seconds and writes the alpha.</summary>
    public void Step(UIGraphic graphic, float delta)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        if (!Running)
            return;
        elapsed += delta;
        var t = Duration > 0f ? Math.Clamp(elapsed / Duration, 0f, 1f) : 1f;
        graphic.Colour = graphic.Colour.WithAlpha(from + (Target - from) * t);
        if (t >= 1f)
            Running = false;
    }

    public void Stop() => Running = false;
}
