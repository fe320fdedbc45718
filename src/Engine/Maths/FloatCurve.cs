namespace Engine;

/// <summary>
/// A number that varies along a float axis, given by keys in increasing time order and read with
/// straight or smooth (cubic Hermite, tangents set by the neighbouring keys) blending between
/// them; before the first key and after the last the end values hold. An empty curve reads the
/// value the caller names.
/// </summary>
public sealed class FloatCurve
{
    private (float Time, float Value)[] _keys;

    /// <summary>A curve through the given (time, value) keys, which are sorted by time.</summary>
    public FloatCurve(params (float Time, float Value)[] keys)
    {
        _keys = [.. keys];
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>Blend between keys by a smooth curve instead of straight lines.</summary>
    public bool Smooth { get; set; }

    /// <summary>How many keys the curve has.</summary>
    public int Length => _keys.Length;

    /// <summary>The value at <paramref name="time"/>; <paramref name="whenEmpty"/> for a curve without keys.</summary>
    public float Evaluate(float time, float whenEmpty = 0f)
    {
        var keys = _keys;
        if (keys.Length == 0)
            return whenEmpty;
        if (time <= keys[0].Time)
            return keys[0].Value;
        var last = keys.Length - 1;
        if (time >= keys[last].Time)
            return keys[last].Value;
        var i = 0;
        while (keys[i + 1].Time < time)
            i++;
        var (t0, v0) = keys[i];
        var (t1, v1) = keys[i + 1];
        var span = t1 - t0;
        if (span <= 0f)
            return v1;
        var u = (time - t0) / span;
        if (!Smooth)
            return v0 + (v1 - v0) * u;
        var m0 = Slope(i) * span;
        var m1 = Slope(i + 1) * span;
        var u2 = u * u;
        var u3 = u2 * u;
        return (2f * u3 - 3f * u2 + 1f) * v0 + (u3 - 2f * u2 + u) * m0 + (-2f * u3 + 3f * u2) * v1 + (u3 - u2) * m1;
    }

    /// <summary>Adds a key, keeping the keys in time order.</summary>
    public void AddKey(float time, float value)
    {
        var keys = new (float, float)[_keys.Length + 1];
        var j = 0;
        var placed = false;
        foreach (var key in _keys)
        {
            if (!placed && time < key.Time)
            {
                keys[j++] = (time, value);
                placed = true;
            }
            keys[j++] = key;
        }
        if (!placed)
            keys[j] = (time, value);
        _keys = keys;
    }

    // The key's tangent: the slope between its neighbours, flat at the ends.
    private float Slope(int i)
    {
        var keys = _keys;
        if (i <= 0 || i >= keys.Length - 1)
            return 0f;
        var dt = keys[i + 1].Time - keys[i - 1].Time;
        return dt > 0f ? (keys[i + 1].Value - keys[i - 1].Value) / dt : 0f;
    }
}
