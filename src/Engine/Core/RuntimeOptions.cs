namespace Engine;

/// <summary>How a runtime is set up: its store, clock, seed, data folder and resources.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The key-value store; a fresh memory store when none is given.</summary>
    public IKeyValueStore? Store { get; init; }

    public IWallClock? Clock { get; init; }

    public int Seed { get; init; } = 12345;

    /// <summary>Folder of the log file and the save file; none keeps everything in memory.</summary>
    public string? DataFolder { get; init; }

    public string ResourcesFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>Whether log lines also go to standard error (off in tests to keep their output clean).</summary>
    public bool LogToStandardError { get; init; }

    public bool Headless { get; init; } = true;
}
