using Engine;

namespace Game.UI;

// What a scripted run reads back of the interface: the pause, the open panel, the dialog's question,
// the log's visible lines and any loading percentage shown; the hub's kill counters; the analytics
// names sent last. Other screens add their loading displays and fields of their own.
public static class UiStateDump
{
    public const int EventsShown = 50;

    private static readonly RuntimeSlot<Extensions> Slot = new();

    // A loading display: the percentage it shows, or null while hidden. The first that shows wins.
    public static void AddLoading(Func<float?> shown) => X.Loading.Add(shown);

    // An extra field of the "ui" object, or a replacement for one of its own.
    public static void Set(string key, Func<object?> value) => X.Fields[key] = value;

    public static Dictionary<string, object?> Ui()
    {
        var time = Runtime.Current.Time;
        var ui = UIGame.Instance;
        var panel = ui.IsAlive() && ui.PanelManager.IsAlive() ? ui.PanelManager.GetCurrentPanel() : null;
        var log = InGameLogManager.InstanceOrNull;
        var messages = new List<string>();
        if (log.IsAlive())
        {
            foreach (var line in log.ShowedMessages)
                messages.Add(line.Text);
        }
        var fields = new Dictionary<string, object?>
        {
            ["paused"] = GameplayUtils.OnPause,
            ["timeScale"] = time.TimeScale,
            ["panel"] = panel?.SceneObject.Name,
            ["confirm"] = UniversalYesNoPanel.InstanceOrNull is { } dialog && dialog.IsAlive() ? dialog.ShownQuestion : null,
            ["messages"] = messages,
            ["loading"] = Loading(),
        };
        foreach (var (key, value) in X.Fields)
            fields[key] = value();
        return fields;
    }

    public static Dictionary<string, int>? Hub()
    {
        var hub = GameManager.instance;
        if (!hub.IsAlive())
            return null;
        return new Dictionary<string, int>
        {
            ["npDeath"] = hub.npDeath,
            ["carExplosed"] = hub.carExplosed,
            ["dinoKilled"] = hub.dinoKilled,
            ["sharkKilled"] = hub.sharkKilled,
        };
    }

    // The last names sent, oldest first.
    public static List<string> Events()
    {
        var log = AdsManager.EventLog;
        var names = new List<string>(EventsShown);
        for (var i = Math.Max(0, log.Count - EventsShown); i < log.Count; i++)
            names.Add(log[i]);
        return names;
    }

    private static float? Loading()
    {
        var ui = UIGame.Instance;
        if (ui.IsAlive() && ui.LoadingShown is { } exit)
            return exit;
        foreach (var shown in X.Loading)
        {
            if (shown() is { } value)
                return value;
        }
        return null;
    }

    private static Extensions X => Slot.GetOrCreate(static () => new Extensions());

    private sealed class Extensions
    {
        public readonly List<Func<float?>> Loading = [];
        public readonly Dictionary<string, Func<object?>> Fields = new(StringComparer.Ordinal);
    }
}
