using System.Globalization;
using System.Text.Json;
using Engine;
using Game.Platform;

namespace Game;

// Reads remote values for the rest of the game and hands fetched ones to whoever registered for them.
public sealed partial class KPAnalysisManager : Behaviour
{
    private static readonly RuntimeSlot<IRemoteConfigService> RemoteConfigSlot = new();

    public enum DataType
    {
        NUMBER,
        STRING,
        BOOLEAN,
        JSON,
    }

    // Records that want a remote value, matched by a fetched key found inside their name.
    public List<FirebaseRemoteData> remote_Data = [];

    // The remote-configuration service of this run: the local stand-in on the data folder unless replaced.
    public static IRemoteConfigService RemoteConfig
    {
        get => RemoteConfigSlot.GetOrCreate(static () => new LocalRemoteConfig(Runtime.Current.DataFolder));
        set => RemoteConfigSlot.Value = value;
    }

    // The fetched value of the key read as T, or the default when it is missing or of another kind.
    public static T FetchValue<T>(string name, T defaultValue)
    {
        if (!RemoteConfig.AllValues.TryGetValue(name, out var value))
        {
            Log.Info("Remote Config key '" + name + "' not found.");
            return defaultValue;
        }
        object? read;
        string shown;
        if (typeof(T) == typeof(bool))
        {
            read = value.TryGetBoolean(out var b) ? b : null;
            shown = value.StringValue;
        }
        else if (typeof(T) == typeof(int))
        {
            read = value.TryGetDouble(out var d) ? Truncate(d) : null;
            shown = d.ToString(CultureInfo.InvariantCulture);
        }
        else if (typeof(T) == typeof(string))
        {
            read = value.StringValue;
            shown = value.StringValue;
        }
        else if (typeof(T) == typeof(List<string>))
        {
            read = ReadList(value.StringValue);
            shown = value.StringValue;
        }
        else
        {
            Log.Warning("Unsupported type requested for Remote Config value.");
            return defaultValue;
        }
        if (read is not T typed)
        {
            Log.Warning("Remote Config key '" + name + "' holds a value of another kind; the current value stays.");
            return defaultValue;
        }
        Log.Info("Remote Config key '" + name + "' found its value'" + shown + "'.");
        return typed;
    }

    // Hands every activated value to each record whose name contains its key.
    public void OnRemoteDataFetched()
    {
        try
        {
            foreach (var (key, value) in RemoteConfig.AllValues)
            {
                foreach (var data in remote_Data)
                {
                    if (!data.name.Contains(key, StringComparison.Ordinal))
                        continue;
                    Store(data, value);
                    data.onFetched?.Invoke(data);
                }
            }
            AdController.instance?.OnFirebaseCompleteFetching(RemoteConfig.AllValues);
            Log.Info(AdConstants.Colorize("Custom Firebase Fetched", "Green", true));
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            Log.Error(AdConstants.Colorize("Firebase Local Json Activated Reason:" + e.Message, "Red", true));
        }
    }

    private static void Store(FirebaseRemoteData data, RemoteConfigValue value)
    {
        switch (data.type)
        {
            case DataType.NUMBER when value.TryGetDouble(out var d):
                data.DefaultValue_Number = Truncate(d);
                break;
            case DataType.STRING:
                data.DefaultValue_String = value.StringValue;
                break;
            case DataType.BOOLEAN when value.TryGetBoolean(out var b):
                data.DefaultValue_Boolean = b;
                break;
            case DataType.JSON:
                data.DefaultValue_Json = value.StringValue;
                break;
        }
    }

    private static int Truncate(double value) => (int)Math.Clamp(Math.Truncate(value), int.MinValue, int.MaxValue);

    private static List<string>? ReadList(string text)
    {
        try
        {
            return [.. JsonHelper.FromJson<string>(text)];
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // One remote value a part of the game waits for, with its built-in value until a fetch brings another.
    public sealed class FirebaseRemoteData
    {
        public string name = "";
        public DataType type;
        public int DefaultValue_Number;
        public string DefaultValue_String = "";
        public bool DefaultValue_Boolean;
        public string DefaultValue_Json = "";
        public Action<FirebaseRemoteData>? onFetched;
    }
}
