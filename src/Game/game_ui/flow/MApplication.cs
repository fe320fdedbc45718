using Engine;

namespace Game.UI;

// What the whole process remembers between scenes: the level being played and which panel the
// menu opens with. Made on first use, when the screen is also told never to sleep.
public static class MApplication
{
    public const int NeverSleep = -1;
    private static readonly RuntimeSlot<State> StateSlot = new();

    public static int CurrentLevel
    {
        get => Current.CurrentLevel;
        set => Current.CurrentLevel = value;
    }

    public static Constants.MenuState MenuState
    {
        get => Current.MenuState;
        set => Current.MenuState = value;
    }

    private static State Current => StateSlot.GetOrCreate(static () =>
    {
        Runtime.Current.Application.SleepTimeout = NeverSleep;
        return new State();
    });

    private sealed class State
    {
        public int CurrentLevel = 1;
        public Constants.MenuState MenuState = Constants.MenuState.None;
    }
}
