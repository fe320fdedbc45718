using System.Numerics;

namespace Game;

// Building blocks of the built-in tables; each call makes a new parameter, so no two config
// modes share one.
public abstract partial class Config
{
    protected static OrderedDictionary<string, Param> NewTable() => new(StringComparer.Ordinal);

    protected static RangeParam Range(float value, float min, float max) => new() { value = value, min = min, max = max };

    protected static BoolParam Bool(bool value) => new() { value = value };

    protected static Vector3Param Vec3(float x, float y, float z) => new() { value = new Vector3(x, y, z) };

    protected static Vector2Param Vec2(float x, float y) => new() { value = new Vector2(x, y) };

    protected static StringParam Text(string? value) => new() { value = value };

    protected static SelectionParam Choice(int index, params string[] choices) => new() { index = index, value = choices };

    /// <summary>Replaces every table with fresh built-in ones, in the order given ("Default" first).</summary>
    protected void SetTables(string[] modes, Func<string, OrderedDictionary<string, Param>> build)
    {
        Params.Clear();
        foreach (var mode in modes)
            Params.Add(mode, build(mode));
    }
}
