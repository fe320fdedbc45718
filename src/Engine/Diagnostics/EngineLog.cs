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

    // PERF: the written lines of the last few constant messages, so a status line repeated in play,
    // even between others, reuses its line instead of making it again.
    private const int CachedLines = 8;
    private readonly (string? Message, LogLevel Level, string Line)[] _lines = new (string?, LogLevel, string)[CachedLines];
    private int _nextLine;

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
        var toFile = _file is not null && Admits(level);
        if (_stderr is not null || toFile)
        {
            var line = LineOf(level, message);
            _stderr?.WriteLine(line);
            if (toFile)
                _file?.WriteLine(line);
        }
        Logged?.Invoke(entry);
    }

    // Each written line carries the level, so a message of several lines never reads as output of its own.
    private string LineOf(LogLevel level, string message)
    {
        foreach (var (cached, cachedLevel, cachedLine) in _lines)
        {
            if (ReferenceEquals(cached, message) && cachedLevel == level)
                return cachedLine;
        }
        var line = message.Contains('\n', StringComparison.Ordinal)
            ? $"[{level}] {message.Replace("\n", $"\n[{level}] ", StringComparison.Ordinal)}"
            : $"[{level}] {message}";
        _lines[_nextLine] = (message, level, line);
        _nextLine = (_nextLine + 1) % CachedLines;
        return line;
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
