using System.Numerics;
using Engine;

namespace Game.Tests.Npc;

public sealed class TalkingObjectTests : IDisposable
{
    private readonly NpcRig _rig = new();

    public void Dispose() => _rig.Dispose();

    // The NPC's voice: heard or held back by its chance, it keeps quiet for one or two clip lengths.
    [Theory]
    [InlineData(0f, false, 1f)]
    [InlineData(1f, true, 2f)]
    public void APhraseKeepsTheVoiceQuietForOneOrTwoClipLengths(float chance, bool heard, float clipLengths)
    {
        var npc = _rig.Npc(Faction.Civilian, Vector3.Zero);
        var clip = ClipSynth.Tone("Hey", 300f, 0.5f);
        var voice = npc.NPCPhrases!;
        voice.Phrases = [new Phrase { Type = TalkingObject.PhraseType.Alarm, Clips = [clip], ChanceToProc = chance }];
        var start = _rig.Runtime.Time.Time;

        npc.TryTalk(TalkingObject.PhraseType.Alarm);

        Assert.Equal(heard, voice.LastPhrase == TalkingObject.PhraseType.Alarm);
        Assert.Equal(heard ? 1 : 0, voice.audioSource!.OneShotCount);
        Assert.Equal(start + clip.Length * clipLengths, voice.nextAvaibleTalkTime, 3);

        // Meanwhile nothing more is said, however sure the next phrase would be.
        voice.Phrases[0].ChanceToProc = 1f;
        var quietUntil = voice.nextAvaibleTalkTime;
        _rig.StepSeconds(clip.Length * clipLengths - 0.1f);
        npc.TryTalk(TalkingObject.PhraseType.Alarm);
        Assert.Equal(quietUntil, voice.nextAvaibleTalkTime);
        _rig.StepSeconds(0.2f);
        npc.TryTalk(TalkingObject.PhraseType.Alarm);
        Assert.Equal(TalkingObject.PhraseType.Alarm, voice.LastPhrase);
        Assert.True(voice.nextAvaibleTalkTime > quietUntil);
    }

    [Fact]
    public void MissingPhrasesClipsOrTakesAreSkippedWithoutWaiting()
    {
        var npc = _rig.Npc(Faction.Civilian, Vector3.Zero);
        var voice = npc.NPCPhrases!;
        voice.Phrases = [new Phrase { Type = TalkingObject.PhraseType.Attack, Clips = [] }, new Phrase { Type = TalkingObject.PhraseType.RunOut, Clips = [null] }];
        foreach (var type in (TalkingObject.PhraseType[])[TalkingObject.PhraseType.Greeting, TalkingObject.PhraseType.Attack, TalkingObject.PhraseType.RunOut])
            npc.TryTalk(type);
        Assert.Equal(0f, voice.nextAvaibleTalkTime);
        Assert.Null(voice.LastPhrase);
    }

    [Fact]
    public void GreetingsAreForCalmNpcsOnly()
    {
        var npc = _rig.Npc(Faction.Civilian, Vector3.Zero);
        Assert.True(npc.NPCPhrases!.IsGreetingAvaible);
        npc.ChangeController(BaseNPC.NPCControllerType.Smart);
        Assert.False(npc.NPCPhrases.IsGreetingAvaible);
    }
}
