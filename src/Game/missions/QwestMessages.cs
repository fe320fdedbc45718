using Engine;
using Game.UI;

namespace Game.Missions;

// Mission lines for the in-game log. The last few are kept so the mission state can say what the
// player was last told; a scene without a log still runs its missions.
public static class QwestMessages
{
    public const int Kept = 16;
    private static readonly RuntimeSlot<List<(MessageType Type, string Text)>> RecentSlot = new();

    public static IReadOnlyList<(MessageType Type, string Text)> Recent => RecentSlot.GetOrCreate(static () => new(Kept));

    public static void Post(MessageType type, string text)
    {
        var recent = RecentSlot.GetOrCreate(static () => new(Kept));
        if (recent.Count == Kept)
            recent.RemoveAt(0);
        recent.Add((type, text));
        InGameLogManager.InstanceOrNull?.RegisterNewMessage(type, text);
    }
}
