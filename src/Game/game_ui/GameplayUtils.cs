using Engine;

namespace Game;

// The one pause switch of the game: whatever pauses (the revival offer, the upgrade screen, a
// confirmation) goes through here, so two pauses never fight over the time scale or the volume.
public static class GameplayUtils
{
    private static readonly RuntimeSlot<PauseState> StateSlot = new();

    public static bool IsPaused => State.Paused;

    // Pausing again while paused keeps the values remembered by the first pause, so the resume
    // brings back the time scale and the volume the game had before anything paused it.
    public static void PauseGame()
    {
        var state = State;
        var time = Runtime.Current.Time;
        if (time.TimeScale > 0f)
            state.TimeScale = time.TimeScale;
        if (!state.Paused)
            state.Volume = AudioListener.Volume;
        state.Paused = true;
        time.TimeScale = 0f;
        AudioListener.Volume = 0f;
    }

    public static void ResumeGame()
    {
        var state = State;
        if (!state.Paused)
            return;
        state.Paused = false;
        Runtime.Current.Time.TimeScale = state.TimeScale;
        AudioListener.Volume = state.Volume;
    }

    private static PauseState State => StateSlot.GetOrCreate(static () => new PauseState());

    private sealed class PauseState
    {
        public bool Paused;
        public float TimeScale = 1f;
        public float Volume = 1f;
    }
}
