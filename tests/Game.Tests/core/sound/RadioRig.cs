/*
 * Builds the runtime and objects that the radio and mission tests share, and offers helpers for
 * clips, stations, time steps and tuning. The constructor makes the runtime first because the
 * scene objects are created inside it, then the music player, the radio and the player
 * interactions, and ends with one frame so that they have started. Disposing the rig disposes the
 * runtime.
 */
using Engine;
using Game.Character;

namespace Game.Tests.Core;

// A game scene with the surviving music player and a radio of two stations of two long clips each
// (and a third station without clips when asked), stepped at the physics rate.
internal sealed class RadioRig : IDisposable
{
    public const float Dt = 0.02f;

    public RadioRig(bool withSilentStation = false, int seed = 7, MemoryKeyValueStore? store = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, Store = Store });
        Music = AddMusic();
        // The radio plays through the music player's source, so tests watch both on this one
        // object.
        Source = Music.GetAudioSource()!;
        var obj = new SceneObject("RadioManager");
        Radio = obj.AddComponent<RadioManager>();
        Radio.Stations.Add(Station("First", Clip("a1"), Clip("a2")));
        Radio.Stations.Add(Station("Second", Clip("b1"), Clip("b2")));
        if (withSilentStation)
            Radio.Stations.Add(Station("Silent"));
        Interactions = new SceneObject("PlayerInteractionsManager").AddComponent<PlayerInteractionsManager>();
        Step(1);
    }

    public MemoryKeyValueStore Store { get; }

    public Runtime Runtime { get; }

    public BackgroundMusic Music { get; }

    public AudioSource Source { get; }

    public RadioManager Radio { get; }

    public PlayerInteractionsManager Interactions { get; }

    public RadioManager.RadioStation Current => Radio.Stations[Radio.currentRadioIndex];

    /// <summary>
    /// At 100 samples per second in one channel, a 200 s clip needs only 20,000 samples.
    /// </summary>
    public static AudioClip Clip(string name, float seconds = 200f) => new(name, new float[(int)(seconds * 100)], 1, 100);

    public static RadioManager.RadioStation Station(string name, params AudioClip[] clips) => new() { Name = name, AudioClips = clips };

    public static BackgroundMusic AddMusic(params AudioClip[] tracks)
    {
        var obj = new SceneObject("BackgroundMusic");
        // The object stays inactive until the tracks and the quest clip are set, so they are in
        // place when the player wakes up.
        obj.SetActive(false);
        obj.AddComponent<AudioSource>().PlayOnAwake = false;
        var music = obj.AddComponent<BackgroundMusic>();
        music.Clips = tracks;
        music.TimeQuestClip = Clip("quest", 30f);
        obj.SetActive(true);
        return music;
    }

    public void Step(int frames) => Runtime.StepFrames(frames, Dt);

    /// <summary>
    /// Rounding matters because 0.02 has no exact float form; cutting off the fraction could lose a
    /// frame.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Dt));

    /// <summary>Tunes the radio straight to a station, the way a switch lands there.</summary>
    public void TuneTo(int station)
    {
        // Setting the index directly skips the bookkeeping for the station being left, so no
        // resume position is recorded.
        Radio.currentRadioIndex = station;
        Radio.EnableStation();
    }

    public void Dispose() => Runtime.Dispose();
}
