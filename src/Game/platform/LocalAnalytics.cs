using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;

namespace Game.Platform;

// Analytics on this machine: after a successful start each event is one JSON object a line (time,
// name, parameters) in a file of the data folder. A file that cannot be written is reported once and
// the lines are kept in memory instead.
public sealed class LocalAnalytics(string? dataFolder, IWallClock clock) : IAnalyticsService, IEngineAnalytics
{
    public const string FileName = "analytics.jsonl";
    public const string LocalToken = "local-messaging-token";

    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private readonly List<string> _kept = [];
    private Utf8JsonWriter? _writer;
    private bool _reportedFailure;

    public event Action<string>? TokenReceived;
    public event Action<MessagingMessage>? MessageReceived;

    // Whether the dependency check finds the service usable; tests turn it off.
    public bool DependenciesAvailable { get; set; } = true;

    public bool Started { get; private set; }

    public bool ConsentGranted { get; private set; }

    public bool CrashCollection { get; private set; }

    public int Sent { get; private set; }

    public string? FilePath => dataFolder is null ? null : Path.Combine(dataFolder, FileName);

    // Lines that could not be written to the file, oldest first.
    public IReadOnlyList<string> Kept => _kept;

    public void SetConsent(bool adUserData, bool analyticsStorage, bool adPersonalization, bool adStorage) =>
        ConsentGranted = adUserData && analyticsStorage && adPersonalization && adStorage;

    // Answered at once, so the start ends on the same frame in every run.
    public Task<bool> CheckAndFixDependenciesAsync() => Task.FromResult(DependenciesAvailable);

    public void SetCrashCollectionEnabled(bool enabled) => CrashCollection = enabled;

    public void StartDefaultApp()
    {
        Started = true;
        TokenReceived?.Invoke(LocalToken);
    }

    // A message as the messaging service would deliver it.
    public void Deliver(MessagingMessage message) => MessageReceived?.Invoke(message);

    public void LogEvent(string name) => Write(name, [], engine: false);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Write(name, parameters, engine: false);

    public void CustomEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        var list = new List<AnalyticsParameter>(parameters.Count);
        foreach (var (key, value) in parameters)
        {
            list.Add(value is double or float or int or long
                ? AnalyticsParameter.Of(key, Convert.ToDouble(value, CultureInfo.InvariantCulture))
                : AnalyticsParameter.Of(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""));
        }
        Write(name, list, engine: true);
    }

    private void Write(string name, IReadOnlyList<AnalyticsParameter> parameters, bool engine)
    {
        if (!Started)
            return;
        _buffer.ResetWrittenCount();
        // The file is read by people and tools, never embedded in a page: no HTML escaping.
        var w = _writer ??= new Utf8JsonWriter(_buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        w.Reset(_buffer);
        w.WriteStartObject();
        w.WriteString("time", clock.Now.ToString("o", CultureInfo.InvariantCulture));
        w.WriteString("name", name);
        if (engine)
            w.WriteBoolean("engine", true);
        w.WriteStartObject("parameters");
        for (var i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            if (p.Text is null)
                w.WriteNumber(p.Name, p.Number);
            else
                w.WriteString(p.Name, p.Text);
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
        _buffer.Write("\n"u8);
        Sent++;
        Append();
    }

    private void Append()
    {
        var path = FilePath;
        if (path is not null && !_reportedFailure)
        {
            try
            {
                using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
                file.Write(_buffer.WrittenSpan);
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _reportedFailure = true;
                Log.Error("Analytics: cannot write " + path + " (" + e.Message + "); events are kept in memory.");
            }
        }
        _kept.Add(System.Text.Encoding.UTF8.GetString(_buffer.WrittenSpan).TrimEnd('\n'));
    }
}
