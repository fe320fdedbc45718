using System.Numerics;

namespace Game;

// Readers and setters. Blended values come from the working copy, everything else from the
// stored table; a (mode, key) reader gives its default when either is missing.
public abstract partial class Config
{
    public float GetFloat(string key) => Blended<RangeParam>(key).value;

    public float GetFloat(string mode, string key) => Stored<RangeParam>(mode, key)?.value ?? -1f;

    public float GetFloatMin(string mode, string key) => Stored<RangeParam>(mode, key)?.min ?? -1f;

    public float GetFloatMax(string mode, string key) => Stored<RangeParam>(mode, key)?.max ?? -1f;

    public float GetFloatMin(string key) => GetFloatMin(currentMode, key);

    public float GetFloatMax(string key) => GetFloatMax(currentMode, key);

    public bool IsFloat(string key) => currParams.TryGetValue(key, out var p) && p.Type == ConfigValue.Range;

    public bool IsVector3(string key) => currParams.TryGetValue(key, out var p) && p.Type == ConfigValue.Vector3;

    public void SetFloat(string mode, string key, float v)
    {
        if (Stored<RangeParam>(mode, key) is { } p)
            p.value = v;
    }

    public Vector3 GetVector3(string key) => Blended<Vector3Param>(key).value;

    public Vector2 GetVector2(string key) => Blended<Vector2Param>(key).value;

    public Vector3 GetVector3(string mode, string key) => Stored<Vector3Param>(mode, key)?.value ?? Vector3.Zero;

    public Vector2 GetVector2(string mode, string key) => Stored<Vector2Param>(mode, key)?.value ?? Vector2.Zero;

    public Vector3 GetVector3Direct(string key) =>
        (Stored<Vector3Param>(currentMode, key) ?? throw MissingKey(key)).value;

    public void SetVector3(string mode, string key, Vector3 v)
    {
        if (Stored<Vector3Param>(mode, key) is { } p)
            p.value = v;
    }

    public void SetVector2(string mode, string key, Vector2 v)
    {
        if (Stored<Vector2Param>(mode, key) is { } p)
            p.value = v;
    }

    public bool GetBool(string key) => GetBool(currentMode, key);

    public bool GetBool(string mode, string key) => Stored<BoolParam>(mode, key)?.value ?? false;

    public bool IsBool(string key) =>
        Params.TryGetValue(currentMode, out var table) && table.TryGetValue(key, out var p) && p.Type == ConfigValue.Bool;

    public void SetBool(string mode, string key, bool v)
    {
        if (Stored<BoolParam>(mode, key) is { } p)
            p.value = v;
    }

    public string? GetString(string key) => GetString(currentMode, key);

    public string? GetString(string mode, string key) => Stored<StringParam>(mode, key)?.value;

    public void SetString(string mode, string key, string? v)
    {
        if (Stored<StringParam>(mode, key) is { } p)
            p.value = v;
    }

    public string? GetSelection(string key) => GetSelection(currentMode, key);

    public string? GetSelection(string mode, string key) => Stored<SelectionParam>(mode, key)?.Chosen;

    public void SetSelection(string mode, string key, int index)
    {
        if (Stored<SelectionParam>(mode, key) is not { } p)
            return;
        if (index < 0 || index >= p.value.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Config: {key} has {p.value.Length} choices");
        p.index = index;
    }

    public void SetSelection(string mode, string key, string? text)
    {
        if (Stored<SelectionParam>(mode, key) is not { } p)
            return;
        var i = p.Find(text);
        if (i >= 0)
            p.index = i;
    }

    private T? Stored<T>(string mode, string key) where T : class, Param
    {
        if (!Params.TryGetValue(mode, out var table) || !table.TryGetValue(key, out var p))
            return null;
        return p as T ?? throw WrongKind(key, p, typeof(T));
    }

    private T Blended<T>(string key) where T : class, Param
    {
        if (!currParams.TryGetValue(key, out var p))
            throw MissingKey(key);
        return p as T ?? throw WrongKind(key, p, typeof(T));
    }

    private KeyNotFoundException MissingKey(string key) =>
        new($"Config: {GetType().Name} has no parameter {key} in config mode {currentMode}");

    private InvalidOperationException WrongKind(string key, Param p, Type wanted) =>
        new($"Config: {GetType().Name}.{key} is a {p.Type} parameter, not a {wanted.Name}");
}
