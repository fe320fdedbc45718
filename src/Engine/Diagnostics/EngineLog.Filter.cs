namespace Engine;

public sealed partial class EngineLog
{
    /// <summary>
    /// The lowest level written out to standard error and the log file; every line is still kept in
    /// <see cref="Recent"/> and raised through <see cref="Logged"/>. Everything is written until it is raised.
    /// </summary>
    public LogLevel FilterLogType { get; set; } = LogLevel.Info;

    /// <summary>Whether a line of this level is written out.</summary>
    public bool Admits(LogLevel level) => level >= FilterLogType;
}
