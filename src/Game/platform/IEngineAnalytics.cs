namespace Game.Platform;

// The engine's own analytics custom event.
public interface IEngineAnalytics
{
    void CustomEvent(string name, IReadOnlyDictionary<string, object> parameters);
}
