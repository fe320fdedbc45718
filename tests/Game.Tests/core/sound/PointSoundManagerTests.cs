/*
 * Checks sounds played at a point in the world: which entry is chosen, on which template it plays,
 * how loud it is and when its object returns to the pool. The constructor builds a pool and a
 * manager with a fixed list of entries, and each test plays through the manager and inspects the
 * sources that Playing finds. The last test leaves the manager aside and covers the controller
 * that ties a source to the volume settings.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Core;

public sealed class PointSoundManagerTests : IDisposable
{
    /// <summary>
    /// The fixed seed makes the random picks the same on every run.
    /// </summary>
    private readonly Runtime _rt = new(new RuntimeOptions { Seed = 3 });
    private readonly PoolManager _pool;
    private readonly PointSoundManager _sounds;
    private readonly SceneObject _default;
    private readonly SceneObject _special;
    /// <summary>
    /// The clips last 0.5 s, which is 25 frames of 0.02 s; the test of the return to the pool
    /// depends on that length.
    /// </summary>
    private readonly AudioClip _boom = ClipSynth.Tone("boom", 60f, 0.5f);
    private readonly AudioClip _bang = ClipSynth.Tone("bang", 90f, 0.5f);
    private readonly AudioClip _thud = ClipSynth.Tone("thud", 120f, 0.5f);

    public PointSoundManagerTests()
    {
        _pool = new SceneObject("PoolManager").AddComponent<PoolManager>();
        _default = SoundTemplate("PointSound");
        _special = SoundTemplate("PointSound3D");
        var obj = new SceneObject("PointSoundManager");
        // The object stays inactive while its fields are filled, so activating it finds the
        // templates and entries already set.
        obj.SetActive(false);
        _sounds = obj.AddComponent<PointSoundManager>();
        _sounds.pointSound = _default;
        _sounds.SamplePointSound3D = _special;
        _sounds.Volume = 0.5f;
        // Three entries share the Explosion kind, two share a name with different clips, and one
        // has no clip. Only bang names its own template; the others fall back to the default one.
        _sounds.AudioClips =
        [
            Entry("boom", _boom, TypeOfSound.Explosion),
            Entry("bang", _bang, TypeOfSound.Explosion, _special),
            Entry("thud", _thud, TypeOfSound.Explosion),
            Entry("twice", _boom, TypeOfSound.hit),
            Entry("twice", _thud, TypeOfSound.hit),
            Entry("silent", null, TypeOfSound.Fail),
        ];
        obj.SetActive(true);
    }

    public void Dispose() => _rt.Dispose();

    private static SceneObject SoundTemplate(string name)
    {
        var t = SceneObject.CreateTemplate(name);
        // A clone must not sound by itself; it plays only when the manager starts it.
        t.AddComponent<AudioSource>().PlayOnAwake = false;
        return t;
    }

    private static PointSoundManager.AudioClipConfig Entry(string name, AudioClip? clip, TypeOfSound type, SceneObject? template = null) =>
        new() { name = name, clip = clip, type = type, volume = 0.8f, specificPointSound = template };

    /// <summary>
    /// The array is a snapshot, so a test calls this again after each change.
    /// </summary>
    private AudioSource[] Playing() =>
        SceneObject.FindObjectsOfType<AudioSource>().Where(s => s.IsPlaying).ToArray();

    [Fact]
    public void ByKindEachMatchingEntryIsPickedAboutAsOften()
    {
        var counts = new Dictionary<string, int> { ["boom"] = 0, ["bang"] = 0, ["thud"] = 0 };
        for (var i = 0; i < 300; i++)
        {
            _sounds.PlaySoundAtPoint(Vector3.Zero, TypeOfSound.Explosion);
            // Single also checks that one call starts exactly one source.
            var source = Playing().Single();
            counts[source.Clip!.Name]++;
            // Stopping and returning the source leaves nothing playing, so the next round again
            // finds a single one.
            source.Stop();
            _pool.ReturnToPool(source.SceneObject);
        }
        // 300 plays over three entries give 100 each on average; the range allows 30 either way.
        Assert.All(counts.Values, c => Assert.InRange(c, 70, 130));
    }

    [Fact]
    public void ASoundPlaysAtItsPointOnItsTemplateAndGoesBackAfterTheClip()
    {
        _sounds.PlaySoundAtPoint(new Vector3(3, 0, 4), "bang");
        var source = Assert.Single(Playing());
        Assert.Equal(new Vector3(3, 0, 4), source.Transform.Position);
        Assert.Equal("PointSound3D(Clone)", source.SceneObject.Name);
        // The manager's 0.5 times the entry's 0.8 gives 0.4, with the effects volume still at its
        // default of 1.
        Assert.Equal(0.5f * 0.8f, source.Volume, 4);
        // After 20 frames, 0.4 s, the clip is still running; ten more bring it to 0.6 s, past its
        // 0.5 s end, and the object is switched off.
        _rt.StepFrames(20, 0.02f);
        Assert.True(source.SceneObject.ActiveSelf);
        _rt.StepFrames(10, 0.02f);
        Assert.False(source.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ByNameTheLastEntryOfThatNameIsPlayedOnTheDefaultTemplate()
    {
        _sounds.PlaySoundAtPoint(Vector3.Zero, "twice");
        var source = Assert.Single(Playing());
        // The first entry called twice holds boom and the second holds thud, so hearing thud shows
        // that the later one wins.
        Assert.Same(_thud, source.Clip);
        Assert.Equal("PointSound(Clone)", source.SceneObject.Name);
    }

    [Fact]
    public void AnEntryWhoseOwnSoundObjectIsGonePlaysOnTheGeneralOne()
    {
        var gone = SoundTemplate("Gone");
        _sounds.AudioClips.Add(Entry("orphan", _bang, TypeOfSound.Fail, gone));
        // The entry still holds a reference to the destroyed template, so the manager has to
        // notice that the object is gone, not merely that the field is null.
        EngineObject.DestroyImmediate(gone);

        _sounds.PlaySoundAtPoint(Vector3.One, "orphan");
        _sounds.PlayCustomClipAtPoint(Vector3.Zero, _thud, gone);

        // Both ways of playing, by entry name and by custom clip, fall back to the default
        // template.
        Assert.Equal(2, Playing().Count(s => s.SceneObject.Name == "PointSound(Clone)"));
    }

    [Theory]
    [InlineData("type", "Wrong type")]
    [InlineData("name", "Wrong sound name")]
    [InlineData("noclip", "Wrong sound name")]
    public void UnknownKindsAndNamesAreLoggedAndPlayNothing(string how, string message)
    {
        switch (how)
        {
            case "type":
                // No entry has this kind, so there is nothing to pick from.
                _sounds.PlaySoundAtPoint(Vector3.Zero, TypeOfSound.Klaxon);
                break;
            case "name":
                _sounds.PlaySoundAtPoint(Vector3.Zero, "nope");
                break;
            default:
                // This entry exists but has no clip, and it is reported with the same message as
                // an unknown name.
                _sounds.PlaySoundAtPoint(Vector3.Zero, "silent");
                break;
        }
        Assert.True(_rt.Log.Contains(message, LogLevel.Info));
        Assert.Empty(Playing());
    }

    [Fact]
    public void MutedInGameSoundsPlayAtZeroAndComeBackAtTheEffectsVolume()
    {
        var settings = SoundManager.instance;
        settings.GameSoundMuted = true;
        settings.SetSoundValue(0.7f);
        _sounds.PlaySoundAtPoint(Vector3.Zero, _boom, 1f);
        // A muted sound still gets a playing source, only at volume zero.
        Assert.Equal(0f, Playing().Single().Volume);
        settings.GameSoundMuted = false;
        _sounds.PlayCustomClipAtPoint(Vector3.One, _thud, null);
        // The value set while muted was kept: 0.7 times the manager's 0.5 gives 0.35, and a custom
        // clip has no entry volume to multiply in.
        Assert.Equal(0.7f * 0.5f, Playing().Single(s => s.Clip == _thud).Volume, 4);
        // A null clip starts nothing, so the count stays at the boom and the thud from before.
        _sounds.PlaySoundAtPoint(Vector3.Zero, null, 1f);
        Assert.Equal(2, Playing().Length);
    }

    [Fact]
    public void ASecondManagerKeepsTheFirstAndNoManagerIsLogged()
    {
        new SceneObject("second").AddComponent<PointSoundManager>();
        Assert.Same(_sounds, PointSoundManager.Instance);
        EngineObject.DestroyImmediate(_sounds.SceneObject);
        // With the manager destroyed, Instance gives null and the log holds the message checked
        // next.
        Assert.Null(PointSoundManager.Instance);
        Assert.True(_rt.Log.Contains("PointSoundManager is no initialized"));
    }

    [Fact]
    public void ControlledSourcesFollowTheEffectsVolumeAndMusicPlayersTheMusicToo()
    {
        SoundManager.instance.SetMusicValue(0.5f);
        var obj = new SceneObject("radio");
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        var control = obj.AddComponent<BaseSoundController>();
        control.VolumeEffect = 0.8f;
        control.IsMusicPlayer = true;
        obj.SetActive(true);
        // The three factors are the controller's own 0.8, the effects volume 1 and the music
        // volume 0.5, which give 0.4.
        Assert.Equal(0.8f * 1f * 0.5f, source.Volume, 4);
        SoundManager.instance.SetSoundValue(0.5f);
        Assert.Equal(0.8f * 0.5f * 0.5f, source.Volume, 4);
        SoundManager.instance.SetMusicValue(1f);
        // A music change alone leaves the source at 0.2, the volume computed at the last effects
        // change.
        Assert.Equal(0.8f * 0.5f * 0.5f, source.Volume, 4);

        // This controller has no audio source beside it, and a volume change must still pass
        // without destroying it.
        var bare = new SceneObject("bare").AddComponent<BaseSoundController>();
        SoundManager.instance.SetSoundValue(0.2f);
        Assert.True(bare.IsAlive());
    }
}
