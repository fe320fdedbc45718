namespace Engine;

public sealed partial class EngineLog
{
    /// <summary>
    /// The lowest level the data folder's log file keeps; standard error, <see cref="Recent"/> and
    /// <see cref="Logged"/> still see every line, for whoever runs the game from a terminal or a
    /// test. The file keeps everything until the filter is raised.
    /// </summary>
    public LogLevel FilterLogType { get; set; } = LogLevel.Info;

    /// <summary>Whether the log file keeps a line of this level.</summary>
    public bool Admits(LogLevel level) => level >= FilterLogType;
}
