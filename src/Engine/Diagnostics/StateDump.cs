using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The numbers a scripted run is judged by: named keys whose values are read when the dump is
/// written. The host sets the first keys; subsystems set theirs as they arrive, and setting a key
/// again replaces its provider but keeps its place. Values are written with System.Text.Json.
/// </summary>
public sealed class StateDump
{
    private static readonly RuntimeSlot<StateDump> Slot = new();
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private static readonly JsonElement NullElement = JsonDocument.Parse("null").RootElement.Clone();
    private readonly List<string> _order = [];
    private readonly Dictionary<string, Func<object?>> _providers = new(StringComparer.Ordinal);

    /// <summary>The current runtime's dump, created on first use.</summary>
    public static StateDump Current => Slot.GetOrCreate(static () => new StateDump());

    public IReadOnlyList<string> Keys => _order;

    /// <summary>Sets the provider of a key; a provider returning null writes null.</summary>
    public void Set(string key, Func<object?> provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        if (!_providers.ContainsKey(key))
            _order.Add(key);
        _providers[key] = provider;
    }

    /// <summary>A vector as the [x, y, z] array the dump uses for positions and velocities.</summary>
    public static float[] Vector(Vector3 v) => [v.X, v.Y, v.Z];

    /// <summary>The dump as one JSON object; a provider that throws is logged and written as null.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var key in _order)
            {
                writer.WritePropertyName(key);
                JsonElement element;
                try
                {
                    var value = _providers[key]();
                    element = JsonSerializer.SerializeToElement(value, value?.GetType() ?? typeof(object), JsonOptions);
                }
                catch (Exception e)
                {
                    Log.Error($"State dump: the value of '{key}' failed: {e}");
                    element = NullElement;
                }
                element.WriteTo(writer);
            }
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    public void WriteFile(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, ToJson() + "\n");
    }
}
