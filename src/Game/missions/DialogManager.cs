using Engine;

namespace Game.Missions;

// Plays a dialog given as its stored JSON text. The dialog screen comes with the races; until then
// a dialog is only logged and counted.
public static class DialogManager
{
    private static readonly RuntimeSlot<Played> PlayedSlot = new();

    /// <summary>Dialogs started in this runtime.</summary>
    public static int StartedCount => PlayedSlot.Value?.Count ?? 0;

    public static void StartDialog(string dialog)
    {
        PlayedSlot.GetOrCreate(static () => new Played()).Count++;
        Log.Info("Dialog: " + dialog);
    }

    private sealed class Played
    {
        public int Count;
    }
}
