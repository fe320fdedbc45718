using System.Numerics;
using Engine;

namespace Game.UI;

/// <summary>
/// The game scene's message log: typed short lines (money, health, quests, pickups) queue up and
/// show one at a time, <see cref="StartedShowTime"/> apart, each for <see cref="MessageLifeTime"/>
/// seconds of game time, with fewer than <see cref="MaxMessageCount"/> on screen after every frame.
/// Lines are pooled copies of <see cref="TextSample"/>. The log runs only while
/// <see cref="StartTextPosition"/> is active, so a full-screen panel holds the queue.
/// </summary>
public sealed class InGameLogManager : Behaviour
{
    private static readonly RuntimeSlot<InGameLogManager> InstanceSlot = new();

    private static readonly Dictionary<MessageType, (string Format, Colour Colour)> Presets = new()
    {
        [MessageType.Money] = ("{0}$", new Colour(0.8f, 1f, 0.8f, 1f)),
        [MessageType.HealthPack] = ("+{0}HP", new Colour(1f, 0.8f, 0.8f, 1f)),
        [MessageType.Item] = ("{0}", new Colour(0.7f, 0.4f, 0.7f, 1f)),
        [MessageType.Bullets] = ("{0} ammo", new Colour(0.8f, 0.8f, 0.8f, 1f)),
        [MessageType.QuestItem] = ("{0}", new Colour(0.8f, 0.8f, 1f, 1f)),
        [MessageType.QuestStart] = ("'{0}' starting.", new Colour(1f, 1f, 0.8f, 1f)),
        [MessageType.QuestFinished] = ("'{0}' complete!", new Colour(1f, 1f, 0.8f, 1f)),
        [MessageType.QuestFailed] = ("'{0}' failed!", new Colour(1f, 0f, 0f, 1f)),
        [MessageType.SitInCar] = ("{0}", new Colour(1f, 0.8f, 0.1f, 1f)),
        [MessageType.AddQuestTime] = ("+{0} seconds", new Colour(1f, 0.5f, 0.5f, 1f)),
        [MessageType.RadioName] = ("{0}", new Colour(0f, 0.5f, 1f, 1f)),
        [MessageType.Enegry] = ("+{0} enegry", new Colour(1f, 0.5f, 1f, 1f)),
        [MessageType.Experience] = ("+{0} EXP", new Colour(0f, 0.8f, 0f, 1f)),
        [MessageType.Gems] = ("+{0} Gems", new Colour(1f, 1f, 1f, 1f)),
        [MessageType.Collect] = ("+{0}", new Colour(1f, 1f, 1f, 1f)),
        [MessageType.NegativeMoney] = ("{0}$", new Colour(1f, 0f, 0f, 1f)),
    };

    public SceneObject? TextSample;
    public Transform? InGameLogPanel;
    public UIRect? StartTextPosition;
    public int MaxMessageCount = 4;
    public float StartedShowTime = 0.5f;
    public float MessageLifeTime = 3f;

    private float lastMessageShowedTime = float.NegativeInfinity;
    private readonly Queue<UIText> messageStack = new();
    private readonly List<UIText> showedMessage = [];
    // PERF: each visible line's removal is its due time, checked once a frame, instead of a
    // routine per line; nothing is allocated per message once the pool is warm.
    private readonly Dictionary<UIText, float> removalDue = [];
    // PERF: the same lines come back often (the same reward, the same ammunition): their texts are
    // kept, so a repeated line allocates nothing. Bounded, as the amounts vary.
    private readonly Dictionary<(MessageType, string), string> formatted = [];
    private const int FormattedKept = 64;

    public static InGameLogManager Instance =>
        InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : throw new InvalidOperationException("InGameLogManager is not initialized");

    public static InGameLogManager? InstanceOrNull => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    /// <summary>True when more than <see cref="StartedShowTime"/> has passed since a line was last shown.</summary>
    public bool LogFree => Now - lastMessageShowedTime > StartedShowTime;

    /// <summary>The lines on screen, oldest first.</summary>
    public IReadOnlyList<UIText> ShowedMessages => showedMessage;

    public int QueuedCount => messageStack.Count;

    /// <summary>The text and colour a line of this kind shows; every kind has one.</summary>
    public static (string Format, Colour Colour) PresetOf(MessageType type) => Presets[type];

    public void RegisterNewMessage(MessageType type, string text)
    {
        var (format, colour) = Presets[type];
        if (!TextSample.IsAlive())
            throw new InvalidOperationException("InGameLogManager has no message template");
        var message = PoolManager.Instance.GetFromPool<UIText>(TextSample)
            ?? throw new InvalidOperationException("InGameLogManager: the message template carries no text");
        var transform = message.Transform;
        transform.SetParent(InGameLogPanel, transform.SceneObject.GetComponent<UIRect>() is null);
        transform.LocalScale = Vector3.One;
        message.Text = Format(type, format, text);
        message.Colour = colour;
        message.SceneObject.SetActive(false);
        messageStack.Enqueue(message);
    }

    private string Format(MessageType type, string format, string text)
    {
        if (formatted.TryGetValue((type, text), out var line))
            return line;
        if (formatted.Count >= FormattedKept)
            formatted.Clear();
        line = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, text);
        formatted[(type, text)] = line;
        return line;
    }

    private static float Now => Runtime.Current.Time.Time;

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    protected override void OnUpdate()
    {
        RemoveDue();
        if (!StartTextPosition.IsAlive() || !StartTextPosition.SceneObject.ActiveInHierarchy)
            return;
        if (messageStack.Count > 0 && LogFree)
            ShowNext();
        if (showedMessage.Count >= MaxMessageCount && showedMessage.Count > 0)
            Remove(showedMessage[0]);
    }

    private void ShowNext()
    {
        var message = messageStack.Dequeue();
        if (message.SceneObject.GetComponent<UIRect>() is { } rect)
            rect.AnchoredPosition = StartTextPosition!.AnchoredPosition;
        message.SceneObject.SetActive(true);
        showedMessage.Add(message);
        if (!removalDue.TryAdd(message, Now + MessageLifeTime))
        {
            Log.Warning("InGameLogManager: Unexpected logic, skipping message: " + message.Text);
            return;
        }
        lastMessageShowedTime = Now;
    }

    private void RemoveDue()
    {
        var now = Now;
        for (var i = showedMessage.Count - 1; i >= 0; i--)
        {
            var message = showedMessage[i];
            if (removalDue.TryGetValue(message, out var due) && now >= due)
                Remove(message);
        }
    }

    private void Remove(UIText message)
    {
        showedMessage.Remove(message);
        removalDue.Remove(message);
        if (!PoolManager.Instance.ReturnToPool(message))
            Destroy(message.SceneObject);
    }
}
