using System.Text.Json;
using Engine;

namespace Game;

// Converts the device-profile document to and from its text form, where enumerations travel by name
// and each entry's battery threshold sits on the entry.
internal static class DeviceSettingsText
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static string ToText(DeviceSettings settings)
    {
        var json = new DeviceSettingsJson
        {
            platform = settings.platform.ToString(),
            androidSettings = [.. settings.androidSettings.Select(d => ToEntry(d.os.ToString(), d.deviceHardware))],
            iosSettings = [.. settings.iosSettings.Select(d => ToEntry(d.os.ToString(), d.deviceHardware))],
            allDevicesSettings = settings.allDevicesSettings,
            lowEndDeviceSettings = settings.lowEndDeviceSettings,
            limitadsettings = settings.limitadsettings,
            lowMemorySettings = settings.lowMemorySettings,
        };
        return JsonSerializer.Serialize(json, Options);
    }

    public static void LogText(DeviceSettings settings) =>
        Log.Info("Json String: " + ToText(settings) + "\n ============= Json Ends here ==============");

    // The document, or null with the reason when the text is no document or names an unknown value.
    public static DeviceSettings? FromText(string text, out string reason)
    {
        DeviceSettingsJson? json;
        try
        {
            json = JsonSerializer.Deserialize<DeviceSettingsJson>(text, Options);
        }
        catch (JsonException e)
        {
            reason = "not valid JSON: " + e.Message;
            return null;
        }
        reason = "";
        if (json is null)
        {
            reason = "empty";
            return null;
        }
        if (!TryName(json.platform, out DeviceType platform))
        {
            reason = "unknown platform '" + json.platform + "'";
            return null;
        }
        var android = new List<AndroidDevice>();
        foreach (var entry in json.androidSettings ?? [])
        {
            if (entry is null || !TryName(entry.os, out AndroidOS os))
            {
                reason = "unknown Android version '" + entry?.os + "'";
                return null;
            }
            android.Add(new AndroidDevice { os = os, deviceHardware = Hardware(entry) });
        }
        var ios = new List<IOSDevice>();
        foreach (var entry in json.iosSettings ?? [])
        {
            if (entry is null || !TryName(entry.os, out IOSOS os))
            {
                reason = "unknown iOS version '" + entry?.os + "'";
                return null;
            }
            ios.Add(new IOSDevice { os = os, deviceHardware = Hardware(entry) });
        }
        return new DeviceSettings
        {
            platform = platform,
            androidSettings = [.. android],
            iosSettings = [.. ios],
            allDevicesSettings = json.allDevicesSettings ?? new(),
            lowEndDeviceSettings = json.lowEndDeviceSettings ?? new(),
            limitadsettings = json.limitadsettings ?? new(),
            lowMemorySettings = json.lowMemorySettings ?? new(),
        };
    }

    public static LowEndDevices? LowEndFromText(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<LowEndDevices>(text, Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static string LowEndToText(LowEndDevicesRoot root) => JsonSerializer.Serialize(root, Options);

    private static DeviceJson ToEntry(string os, DeviceHardwareSettings hardware) =>
        new() { os = os, deviceHardware = hardware, threshold_BatteryLevel = hardware.threshold_BatteryLevel };

    private static DeviceHardwareSettings Hardware(DeviceJson entry)
    {
        var hardware = entry.deviceHardware ?? new DeviceHardwareSettings();
        hardware.onLowMemorySettings ??= new();
        hardware.onlowGraphicsMemorySettings ??= new();
        hardware.onLowBatterySettings ??= new();
        hardware.threshold_BatteryLevel = entry.threshold_BatteryLevel;
        return hardware;
    }

    // Names only: a number in the text is not a name.
    private static bool TryName<T>(string? text, out T value) where T : struct, Enum
    {
        value = default;
        return text is not null && Enum.GetNames<T>().Contains(text, StringComparer.Ordinal) && Enum.TryParse(text, out value);
    }
}
