namespace Engine;

/// <summary>Static facade of the current runtime's log.</summary>
public static class Log
{
    public static void Info(string message) => Runtime.Current.Log.Write(LogLevel.Info, message);

    public static void Warning(string message) => Runtime.Current.Log.Write(LogLevel.Warning, message);

    public static void Error(string message) => Runtime.Current.Log.Write(LogLevel.Error, message);

    /// <summary>Logs an exception as an error with its message and stack trace.</summary>
    public static void Exception(Exception e) => Runtime.Current.Log.Write(LogLevel.Error, e.ToString());
}
