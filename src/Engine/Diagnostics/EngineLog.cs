namespace Engine;

/// <summary>
/// The runtime's log: every line goes to standard error and, when a data folder is set, to a log
/// file there. Recent lines are kept in memory so tests and the on-screen overlay can read them.
/// </summary>
public sealed partial class EngineLog : IDisposable
{
    private const int KeptEntries = 512;
    private readonly Queue<LogEntry> _recent = new(KeptEntries);
    private readonly TextWriter? _stderr;
    private StreamWriter? _file;

    public EngineLog(bool writeToStandardError, string? logFilePath)
    {
        _stderr = writeToStandardError ? Console.Error : null;
        if (logFilePath is null)
            return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(logFilePath))!);
            _file = new StreamWriter(new FileStream(logFilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null;
            Write(LogLevel.Warning, $"Log: cannot open the log file {logFilePath}: {e.Message}");
        }
    }

    private string? _lastMessage;
    private LogLevel _lastLevel;
    private string _lastLine = string.Empty;

    /// <summary>Raised for every line, after it is written.</summary>
    public event Action<LogEntry>? Logged;

    /// <summary>The most recent lines, oldest first.</summary>
    public IReadOnlyCollection<LogEntry> Recent => _recent;

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        if (_recent.Count == KeptEntries)
            _recent.Dequeue();
        _recent.Enqueue(entry);
        // Each written line carries the level, so a message of several lines never reads as output of its own.
        // PERF: a constant message logged again (a status line repeated in play) reuses its written line.
        string line;
        if (ReferenceEquals(message, _lastMessage) && level == _lastLevel)
        {
            line = _lastLine;
        }
        else
        {
            line = message.Contains('\n', StringComparison.Ordinal)
                ? $"[{level}] {message.Replace("\n", $"\n[{level}] ", StringComparison.Ordinal)}"
                : $"[{level}] {message}";
            _lastMessage = message;
            _lastLevel = level;
            _lastLine = line;
        }
        _stderr?.WriteLine(line);
        if (Admits(level))
            _file?.WriteLine(line);
        Logged?.Invoke(entry);
    }

    /// <summary>Whether a line containing the text was logged recently (at any level when null).</summary>
    public bool Contains(string text, LogLevel? level = null)
    {
        foreach (var e in _recent)
        {
            if ((level is null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
