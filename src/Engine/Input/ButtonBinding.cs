using System.Collections.Immutable;

namespace Engine;

/// <summary>A named button, held while any of its sources is (an analog source counts past half way, such as a trigger).</summary>
public sealed record ButtonBinding(string Name, InputRoute Route, ImmutableArray<InputSource> Sources);
