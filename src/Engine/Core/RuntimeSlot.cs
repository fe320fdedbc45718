namespace Engine;

/// <summary>
/// A value that lives on the current runtime rather than in a static field, so singletons of two
/// runtimes (two tests) never see each other. Declare it as a static readonly key.
/// </summary>
public sealed class RuntimeSlot<T>
{
    public T? Value
    {
        get => Runtime.Current.Slots.TryGetValue(this, out var v) ? (T?)v : default;
        set => Runtime.Current.Slots[this] = value;
    }

    /// <summary>The value, made by <paramref name="make"/> the first time it is asked for.</summary>
    public T GetOrCreate(Func<T> make)
    {
        var slots = Runtime.Current.Slots;
        if (slots.TryGetValue(this, out var v) && v is T existing)
            return existing;
        var made = make();
        slots[this] = made;
        return made;
    }
}
