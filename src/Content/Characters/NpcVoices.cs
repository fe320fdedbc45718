using Engine;
using Game;

namespace Content.Characters;

/// <summary>
/// The NPCs' voices, synthesized: each phrase kind is a pair of short vowel-like sweeps, a low and a
/// high voice, so a crowd does not speak as one.
/// </summary>
public static class NpcVoices
{
    private static readonly (TalkingObject.PhraseType Type, float From, float To, float Seconds, float Chance)[] Kinds =
    [
        (TalkingObject.PhraseType.Greeting, 220f, 300f, 0.5f, 0.5f),
        (TalkingObject.PhraseType.Alarm, 300f, 520f, 0.6f, 0.8f),
        (TalkingObject.PhraseType.RunOut, 480f, 260f, 0.7f, 0.7f),
        (TalkingObject.PhraseType.Attack, 180f, 140f, 0.45f, 0.4f),
    ];

    /// <summary>One phrase of each kind, made anew for the scene being built.</summary>
    public static Phrase[] Create()
    {
        var phrases = new Phrase[Kinds.Length];
        for (var i = 0; i < Kinds.Length; i++)
        {
            var (type, from, to, seconds, chance) = Kinds[i];
            var envelope = new Envelope(0.03f, 0.08f, 0.6f, 0.15f);
            phrases[i] = new Phrase
            {
                Type = type,
                ChanceToProc = chance,
                Clips =
                [
                    ClipSynth.Sweep($"Npc{type}Low", from, to, seconds, 0.35f, Waveform.Triangle, envelope),
                    ClipSynth.Sweep($"Npc{type}High", from * 1.6f, to * 1.6f, seconds * 0.9f, 0.3f, Waveform.Triangle, envelope),
                ],
            };
        }
        return phrases;
    }
}
