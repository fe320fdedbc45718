using Engine;

namespace Game.UI;

// What the whole run remembers across scenes: the level being played (1 until one is chosen).
public static class MApplication
{
    private static readonly RuntimeSlot<State> Slot = new();

    public static int CurrentLevel
    {
        get => S.CurrentLevel;
        set => S.CurrentLevel = value;
    }

    private static State S => Slot.GetOrCreate(static () => new State());

    private sealed class State
    {
        public int CurrentLevel = 1;
    }
}
