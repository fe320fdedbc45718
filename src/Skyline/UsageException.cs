namespace Skyline;

/// <summary>A command line the game cannot run with; the host prints the message and the usage and exits 2.</summary>
public sealed class UsageException(string message) : Exception(message);
