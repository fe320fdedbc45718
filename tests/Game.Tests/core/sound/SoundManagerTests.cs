/*
 * Checks the volume settings: who is told of a change, in which order, and in what form the values
 * reach the store. Each test has its own runtime over an in-memory store, so it can plant raw text
 * before the settings are read or inspect what was written. SoundManager.instance is the shared
 * entry point, and BaseProfile reads and writes the same stored values directly.
 */
using Engine;

namespace Game.Tests.Core;

public sealed class SoundManagerTests : IDisposable
{
    private readonly MemoryKeyValueStore _store = new();
    private readonly Runtime _rt;

    public SoundManagerTests() => _rt = new Runtime(new RuntimeOptions { Store = _store });

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void TheSliderAnnouncesBeforeTheValueIsKeptAndStoresADouble()
    {
        var sounds = SoundManager.instance;
        var seen = new List<string>();
        // The handlers read the current value while they are being called, which reveals whether
        // the change has already been kept.
        sounds.SoundChanged += v => seen.Add($"sound {v} (was {sounds.GetSoundValue()})");
        sounds.GameSoundChanged += v => seen.Add($"game {v} (was {sounds.GetSoundValue()})");
        sounds.SetSoundValue(0.7f);
        // Both handlers still see the old value 1, with the general sound event before the in-game
        // one.
        Assert.Equal(["sound 0.7 (was 1)", "game 0.7 (was 1)"], seen);
        Assert.Equal(0.7f, sounds.GetSoundValue());
        // The float 0.7 widened to a double gives these digits, while the music volume below is
        // stored as a single.
        Assert.Equal("{\"$content\":0.699999988079071,\"$type\":\"System.Double\"}", _store.GetString("SoundVolume"));
        sounds.SetMusicValue(0.25f);
        Assert.Equal("{\"$content\":0.25,\"$type\":\"System.Single\"}", _store.GetString("MusicVolume"));
    }

    [Fact]
    public void MutingInGameSoundsSilencesOnlyTheirListeners()
    {
        var sounds = SoundManager.instance;
        var sound = new List<float>();
        var game = new List<float>();
        sounds.AddValueChangeByType(SoundManager.SoundType.Sound, sound.Add);
        sounds.AddValueChangeByType(SoundManager.SoundType.GameSound, game.Add);
        // Setting the mute flag announces at once: general listeners get the unchanged 1 and
        // in-game listeners get 0.
        sounds.GameSoundMuted = true;
        sounds.SetSoundValue(0.7f);
        sounds.GameSoundMuted = false;
        // The three entries come from muting, from the new value and from unmuting; subscribing
        // itself calls nobody.
        Assert.Equal([1f, 0.7f, 0.7f], sound);
        Assert.Equal([0f, 0f, 0.7f], game);
    }

    [Fact]
    public void ValuesByTypeAndUnknownKindsSubscribeNothing()
    {
        var sounds = SoundManager.instance;
        // In-game and general sound share one value, so setting it through either kind changes
        // both.
        sounds.SetValueByType(0.3f, SoundManager.SoundType.GameSound);
        sounds.SetValueByType(0.6f, SoundManager.SoundType.Music);
        Assert.Equal(0.3f, sounds.GetValueByType(SoundManager.SoundType.GameSound));
        Assert.Equal(0.3f, sounds.GetValueByType(SoundManager.SoundType.Sound));
        Assert.Equal(0.6f, sounds.GetValueByType(SoundManager.SoundType.Music));
        var calls = 0;
        // The number 7 matches no known kind, so the handler must not be attached to any event.
        sounds.AddValueChangeByType((SoundManager.SoundType)7, _ => calls++);
        sounds.SetSoundValue(0.5f);
        sounds.SetMusicValue(0.5f);
        Assert.Equal(0, calls);
    }

    [Theory]
    [InlineData("SoundVolume", "abc")]
    [InlineData("SoundVolume", "{\"$content\":5.0,\"$type\":\"System.Double\"}")]
    [InlineData("SoundVolume", "{\"$content\":NaN,\"$type\":\"System.Double\"}")]
    [InlineData("MusicVolume", "{\"$content\":-0.5,\"$type\":\"System.Single\"}")]
    [InlineData("MusicVolume", "null")]
    public void AStoredVolumeThatIsUnreadableOrOutOfRangeReadsAsTheDefaultAndIsRepaired(string key, string stored)
    {
        // The bad text must be in the store before the instance is first used, so that the first
        // read meets it.
        _store.SetString(key, stored);
        var sounds = SoundManager.instance;
        Assert.Equal(1f, key == "SoundVolume" ? sounds.GetSoundValue() : sounds.GetMusicValue());
        Assert.Equal(1f, key == "SoundVolume" ? BaseProfile.SoundVolume : BaseProfile.MusicVolume);
        // The default has been written back, so the stored text is readable again.
        Assert.Contains("1.0", _store.GetString(key));
    }

    [Fact]
    public void TheSettingsComponentReannouncesTheStoredVolumesWhenItStarts()
    {
        BaseProfile.SoundVolume = 0.5f;
        BaseProfile.MusicVolume = 0.2f;
        var heard = new List<float>();
        SoundManager.instance.SoundChanged += heard.Add;
        SoundManager.instance.MusicChanged += heard.Add;
        new SceneObject("settings").AddComponent<LocalSoundManager>();
        // The announcement comes with the component's first frame, the sound volume first and the
        // music volume second.
        _rt.Step(0.02f);
        Assert.Equal([0.5f, 0.2f], heard);
    }
}
