using Engine;
using Game.CameraUtils;

namespace Game;

// Camera parameter files: {mode: {key: [kind, values...]}, "Transitions": {mode: seconds}} in
// the stored-value text. A file overlays the built-in tables and need not be complete.
public abstract partial class Config
{
    public const string ResourceDirRel = "Config/";
    private const string TransitionsMember = "Transitions";

    /// <summary>The "Resources" folder beside the executable, where tuned tables are dropped without rebuilding.</summary>
    public static string ResourceDir => Path.Combine(AppContext.BaseDirectory, "Resources");

    public string DefaultConfigPath => Path.Combine(ResourceDir, GetType().Name + ".json");

    public void RefreshResourceAsset() => ResourceAsset = Runtime.Current.Resources.Load(ResourceDirRel + GetType().Name);

    public void Serialize(string path)
    {
        var text = SerializeText();
        if (!string.IsNullOrEmpty(text))
            IO.WriteTextFile(path, text);
    }

    internal string SerializeText()
    {
        var root = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (mode, table) in Params)
        {
            var entries = new Dictionary<string, object?>(StringComparer.Ordinal);
            foreach (var (key, param) in table)
                entries[key] = param.Serialize();
            root[mode] = entries;
        }
        if (Params.Count > 1)
        {
            var times = new Dictionary<string, float>(StringComparer.Ordinal);
            foreach (var (mode, time) in Transitions)
                times[mode] = time;
            root[TransitionsMember] = times;
        }
        return OlvexSerializier.JSONSerialize((object)root);
    }

    /// <summary>Overlays the tables from the file at the path, or from the table's text resource when there is no such file or it is empty.</summary>
    public void Deserialize(string? path)
    {
        string? text = null;
        var source = path;
        if (path is not null)
        {
            try
            {
                text = IO.ReadTextFile(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Config: {path} could not be read ({e.Message})");
            }
        }
        if (string.IsNullOrEmpty(text))
        {
            if (ResourceAsset is null)
                RefreshResourceAsset();
            text = ResourceAsset;
            source = "resource " + ResourceDirRel + GetType().Name;
        }
        if (!string.IsNullOrEmpty(text))
            Overlay(text, source!);
    }

    private void Overlay(string text, string source)
    {
        object? root;
        try
        {
            root = OlvexSerializier.JSONDeserialize(text);
        }
        catch (FormatException e)
        {
            Log.Error($"Config: {source} is not a camera parameter file, the built-in {GetType().Name} stays ({e.Message})");
            return;
        }
        if (root is not IDictionary<string, object?> modes)
            return;
        // Read everything before changing anything, so a malformed entry leaves the tables whole.
        var parameters = new List<(string Mode, string Key, Param Param)>();
        var times = new List<(string Mode, float Time)>();
        try
        {
            foreach (var (mode, value) in modes)
            {
                if (mode == TransitionsMember)
                    ReadTransitions(value, times);
                else if (value is IDictionary<string, object?> entries)
                {
                    foreach (var (key, item) in entries)
                        parameters.Add((mode, key, ReadParam(key, item)));
                }
            }
        }
        catch (FormatException e)
        {
            Log.Error($"Config: {source} has a malformed entry, the built-in {GetType().Name} stays ({e.Message})");
            return;
        }
        foreach (var (mode, key, param) in parameters)
        {
            if (!Params.TryGetValue(mode, out var table))
            {
                table = new OrderedDictionary<string, Param>(StringComparer.Ordinal);
                Params.Add(mode, table);
            }
            table[key] = param;
        }
        foreach (var (mode, time) in times)
            Transitions[mode] = time;
    }

    private static void ReadTransitions(object? value, List<(string, float)> into)
    {
        if (value is IDictionary<string, float> floats)
        {
            foreach (var (mode, time) in floats)
                into.Add((mode, time));
        }
        else if (value is IDictionary<string, object?> any)
        {
            foreach (var (mode, time) in any)
                into.Add((mode, ParamReading.Seconds(mode, time)));
        }
    }

    private static Param ReadParam(string key, object? item)
    {
        if (item is not IReadOnlyList<object?> array || array.Count == 0)
            throw new FormatException($"{key} is not an array of a kind name and values");
        Param param = array[0] switch
        {
            nameof(ConfigValue.Bool) => new BoolParam(),
            nameof(ConfigValue.Range) => new RangeParam(),
            nameof(ConfigValue.Vector3) => new Vector3Param(),
            nameof(ConfigValue.Vector2) => new Vector2Param(),
            nameof(ConfigValue.String) => new StringParam(),
            nameof(ConfigValue.Selection) => new SelectionParam(),
            _ => throw new FormatException($"{key} has the unknown kind {array[0]}"),
        };
        param.Deserialize(array);
        return param;
    }
}
