using Engine;

namespace Content.Audio;

/// <summary>
/// The game's music, synthesized by name the first time a scene asks for it: two menu tracks, the
/// tense loop of timed missions and three radio stations of two tracks each, every one in its own
/// key, tempo and timbre so a station change is heard at once.
/// </summary>
public static class MusicTracks
{
    public const string MenuA = "Music/Menu Skyline";
    public const string MenuB = "Music/Menu Rooftops";
    public const string TimeQuest = "Music/Against The Clock";

    private static readonly Envelope Soft = new(0.02f, 0.2f, 0.6f, 0.08f);
    private static readonly Envelope Pad = new(0.3f, 0.5f, 0.7f, 0.4f);
    private static readonly Envelope Bass = new(0.005f, 0.1f, 0.7f, 0.03f);

    /// <summary>The stations as the radio lists them: name, logo colour and tracks.</summary>
    public static IReadOnlyList<(string Name, Colour Logo, string[] Tracks)> Stations { get; } =
    [
        ("Skyline FM", new Colour(0.95f, 0.35f, 0.6f), ["Radio/Skyline FM/Neon Avenue", "Radio/Skyline FM/Top Floor"]),
        ("Harbour Jazz", new Colour(0.3f, 0.6f, 0.95f), ["Radio/Harbour Jazz/Pier Walk", "Radio/Harbour Jazz/Foghorn Blues"]),
        ("Night Drive", new Colour(0.6f, 0.3f, 0.95f), ["Radio/Night Drive/Overpass", "Radio/Night Drive/Tail Lights"]),
    ];

    /// <summary>The clip of that name, synthesized and registered on first use.</summary>
    public static AudioClip Get(string name)
    {
        var clips = AudioSystem.Current.Clips;
        return clips.TryGet(name, out var clip) ? clip : clips.Register(Compose(name).Render());
    }

    private static Tune Compose(string name) => name switch
    {
        MenuA => new Tune(name, 96f, 16)
            .With(Waveform.Triangle, 0.5f, 0.5f, Soft, 3, 7, 10, 7, 3, 7, 10, 15, 1, 5, 8, 5, -2, 2, 5, 10)
            .With(Waveform.Sine, 0.5f, 4f, Pad, -9, -11, -16, -14)
            .WithNoise(0.06f, 0.9f, 0.05f, 1f, 3f),
        MenuB => new Tune(name, 80f, 16)
            .With(Waveform.Sine, 0.5f, 1f, Soft, 0, 4, 7, 12, 11, 7, 4, null, -3, 0, 4, 9, 7, 4, 0, null)
            .With(Waveform.Triangle, 0.4f, 4f, Pad, -24, -27, -31, -29),
        TimeQuest => new Tune(name, 150f, 24)
            .With(Waveform.Square, 0.25f, 0.25f, Bass, -24, -24, -12, -24, -23, -23, -11, -23)
            .With(Waveform.Sawtooth, 0.2f, 1f, Soft, 0, 1, 0, -2, 3, 1, 0, -5)
            .WithNoise(0.1f, 1f, 0.04f, 0f, 0.5f, 1f, 1.5f, 2f, 2.5f, 3f, 3.5f),
        "Radio/Skyline FM/Neon Avenue" => new Tune(name, 120f, 32)
            .With(Waveform.Square, 0.2f, 0.5f, Soft, 4, 4, 7, 4, 9, 7, 4, 2, 0, 0, 2, 4, 2, 0, -1, -3)
            .With(Waveform.Sawtooth, 0.25f, 1f, Bass, -20, -20, -13, -13, -15, -15, -17, -17)
            .WithNoise(0.12f, 0.8f, 0.06f, 0f, 1f, 2f, 3f),
        "Radio/Skyline FM/Top Floor" => new Tune(name, 124f, 32)
            .With(Waveform.Triangle, 0.35f, 0.5f, Soft, 7, 9, 11, 14, 11, 9, 7, null, 6, 7, 9, 11, 9, 7, 6, null)
            .With(Waveform.Square, 0.15f, 2f, Bass, -17, -19, -22, -24)
            .WithNoise(0.1f, 1f, 0.04f, 0.5f, 1.5f, 2.5f, 3.5f),
        "Radio/Harbour Jazz/Pier Walk" => new Tune(name, 88f, 32)
            .With(Waveform.Sine, 0.45f, 0.75f, Soft, -2, 1, 5, 8, 6, 5, 1, -2, 3, 1, null, -4, -2, 1, 3, null)
            .With(Waveform.Triangle, 0.4f, 1f, Bass, -26, -22, -19, -21, -24, -20, -17, -19)
            .WithNoise(0.05f, 0.3f, 0.2f, 1f, 3f),
        "Radio/Harbour Jazz/Foghorn Blues" => new Tune(name, 72f, 24)
            .With(Waveform.Triangle, 0.45f, 1f, Soft, 0, 3, 5, 6, 7, 10, 7, 5, 3, 0, -2, 0)
            .With(Waveform.Sine, 0.5f, 2f, Pad, -24, -19, -17, -24, -19, -17)
            .WithNoise(0.04f, 0.25f, 0.25f, 1f, 3f),
        "Radio/Night Drive/Overpass" => new Tune(name, 108f, 32)
            .With(Waveform.Sawtooth, 0.2f, 0.25f, Bass, -29, -17, -29, -17, -29, -17, -27, -15)
            .With(Waveform.Sine, 0.35f, 2f, Pad, -5, -2, 0, -3, -5, -7, -2, -3)
            .WithNoise(0.08f, 0.6f, 0.05f, 0f, 2f),
        "Radio/Night Drive/Tail Lights" => new Tune(name, 100f, 32)
            .With(Waveform.Sawtooth, 0.2f, 0.5f, Soft, 2, 5, 9, 5, 0, 5, 9, 12, -3, 0, 4, 0, -5, -1, 2, 7)
            .With(Waveform.Square, 0.15f, 4f, Bass, -22, -27, -31, -26)
            .WithNoise(0.07f, 0.7f, 0.05f, 1f, 3f),
        _ => throw new KeyNotFoundException($"No music track named \"{name}\""),
    };
}
