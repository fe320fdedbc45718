using System.Text.Json;

namespace Game;

// Reads a bare JSON array by wrapping it in an object under "array", as remote values carry lists.
public static class JsonHelper
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    // Throws JsonException when the text is no JSON array of T.
    public static T[] FromJson<T>(string json)
    {
        var wrapped = "{ \"array\": " + json + "}";
        return JsonSerializer.Deserialize<Wrapper<T>>(wrapped, Options)?.array ?? throw new JsonException("no array");
    }

    private sealed class Wrapper<T>
    {
        public T[]? array { get; set; }
    }
}
