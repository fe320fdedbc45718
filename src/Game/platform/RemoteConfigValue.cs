using System.Globalization;
using System.Text.Json;

namespace Game.Platform;

// One remote value as the service hands it over: text that reads as a boolean, a number or itself.
public readonly record struct RemoteConfigValue(string StringValue)
{
    public static RemoteConfigValue FromJson(JsonElement element) => new(element.ValueKind switch
    {
        JsonValueKind.String => element.GetString() ?? "",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => element.GetRawText(),
    });

    public bool TryGetBoolean(out bool value)
    {
        var text = StringValue.Trim();
        if (text == "1" || text.Equals("true", StringComparison.OrdinalIgnoreCase))
        {
            value = true;
            return true;
        }
        value = false;
        return text == "0" || text.Equals("false", StringComparison.OrdinalIgnoreCase);
    }

    public bool TryGetDouble(out double value) =>
        double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
