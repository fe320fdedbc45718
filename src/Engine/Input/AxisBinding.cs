using System.Collections.Immutable;

namespace Engine;

/// <summary>
/// A named axis in -1..1. Digital sources (keys, buttons) set a target of -1, 0 or 1 that the value
/// follows at <see cref="Sensitivity"/> per second, falls back from at <see cref="Gravity"/> per second,
/// and with <see cref="Snap"/> jumps to 0 from when the target reverses; <see cref="Raw"/> skips the
/// easing. Analog sources (sticks, mouse) are read as they are, gamepad axes past a rescaled
/// <see cref="DeadZone"/>. The axis reads whichever source is furthest from zero, so a key and a stick
/// held together give the same 1 as either alone.
/// </summary>
public sealed record AxisBinding(string Name, InputRoute Route)
{
    public ImmutableArray<InputSource> Negative { get; init; } = [];

    public ImmutableArray<InputSource> Positive { get; init; } = [];

    public ImmutableArray<InputSource> Analog { get; init; } = [];

    public float Sensitivity { get; init; } = 3f;

    public float Gravity { get; init; } = 3f;

    public bool Snap { get; init; } = true;

    public bool Raw { get; init; }

    public float DeadZone { get; init; } = 0.2f;
}
