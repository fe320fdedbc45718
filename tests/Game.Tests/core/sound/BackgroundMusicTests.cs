/*
 * Runs the menu music player through small scene flows and checks when it plays, which track comes
 * next and how loud it is. Flow builds a runtime whose first scene creates the player, and the
 * tests then load the menu or the game scene and step frames by hand. The player outlives scene
 * loads, so MusicSource looks it up through the static instance each time. The tests of timed
 * missions use RadioRig instead, because there the music player and the radio share one audio
 * source.
 */
using Engine;
using Game.Vehicle;

namespace Game.Tests.Core;

public sealed class BackgroundMusicTests
{
    private static readonly string DetectedKey = nameof(SystemSettingsList.PerformanceDetected);

    // The scene flow in small: a first scene that makes the music player, the menu, and the game.
    private static (Runtime Runtime, MemoryKeyValueStore Store) Flow(MemoryKeyValueStore? store = null)
    {
        // Passing a store lets a test put settings in place before the player first reads them.
        store ??= new MemoryKeyValueStore();
        var rt = new Runtime(new RuntimeOptions { Store = store, Seed = 5 });
        // Each track lasts 1 s, which is 50 frames at the 0.02 s step, so a few hundred frames
        // cover many track changes.
        rt.Scenes.Register("Splash", _ => RadioRig.AddMusic(RadioRig.Clip("m1", 1f), RadioRig.Clip("m2", 1f), RadioRig.Clip("m3", 1f)));
        rt.Scenes.Register(BackgroundMusic.MenuSceneName, _ => { });
        rt.Scenes.Register("Game", _ => new SceneObject("RadioManager").AddComponent<RadioManager>().Stations.Add(RadioRig.Station("One", RadioRig.Clip("r1"))));
        rt.Scenes.Load("Splash");
        // One frame lets the components of the first scene start before a test loads the next
        // scene.
        rt.StepFrames(1, RadioRig.Dt);
        return (rt, store);
    }

    private static AudioSource MusicSource => BackgroundMusic.instance!.GetAudioSource()!;

    [Fact]
    public void TheMenuWaitsForTheBenchmarkThenPlaysTracksWithoutRepeatingOne()
    {
        var (rt, store) = Flow();
        using var _ = rt;
        rt.Scenes.Load(BackgroundMusic.MenuSceneName);
        rt.StepFrames(10, RadioRig.Dt);
        Assert.False(MusicSource.IsPlaying);
        Assert.True(store.HasKey(DetectedKey));
        // The fallback passed here is true, so a false result can only come from the value the
        // menu visit stored.
        Assert.False(BaseProfile.ResolveValue(DetectedKey, true));

        BaseProfile.StoreValue(true, DetectedKey);
        // The menu is loaded again because the flag is set only after the first visit; this time
        // the music may start.
        rt.Scenes.Load(BackgroundMusic.MenuSceneName);
        var played = new List<string>();
        var silentFrames = 0;
        // 600 frames of 0.02 s make 12 s, room for about eleven 1 s tracks, so the demand for at
        // least eight leaves some slack.
        for (var i = 0; i < 600; i++)
        {
            rt.StepFrames(1, RadioRig.Dt);
            silentFrames += MusicSource.IsPlaying ? 0 : 1;
            var name = MusicSource.Clip?.Name;
            // Only a change of name adds an entry. The same track twice in a row would merge into
            // one entry and lower the count.
            if (name is not null && (played.Count == 0 || played[^1] != name))
                played.Add(name);
        }
        Assert.True(played.Count >= 8);
        // A track ends after a frame's physics steps, so the next one starts a frame later.
        Assert.True(silentFrames <= played.Count, $"{silentFrames} silent frames for {played.Count} tracks");
        for (var i = 1; i < played.Count; i++)
            Assert.NotEqual(played[i - 1], played[i]);
    }

    [Fact]
    public void EverySceneLoadStopsTheMusicAndOnlyTheMenuStartsItAgain()
    {
        var (rt, _) = Flow();
        using var __ = rt;
        BaseProfile.StoreValue(true, DetectedKey);
        rt.Scenes.Load(BackgroundMusic.MenuSceneName);
        rt.StepFrames(5, RadioRig.Dt);
        Assert.True(MusicSource.IsPlaying);
        rt.Scenes.Load("Game");
        // No frame is stepped between the load and this check, so the stop has to happen during
        // the load itself.
        Assert.False(MusicSource.IsPlaying);
        // Two seconds is longer than any track, so a delayed start in the game scene would show
        // here.
        rt.StepFrames(100, RadioRig.Dt);
        Assert.False(MusicSource.IsPlaying);
    }

    [Fact]
    public void TheFirstScenesSecondCopyRemovesItselfAndTheFirstSurvives()
    {
        var (rt, _) = Flow();
        using var __ = rt;
        var first = BackgroundMusic.instance;
        rt.Scenes.Load("Game");
        // Loading the first scene again runs its builder again, which adds a second player beside
        // the surviving one.
        rt.Scenes.Load("Splash");
        // The frames give the second copy time to be removed before the objects are counted.
        rt.StepFrames(2, RadioRig.Dt);
        Assert.Same(first, BackgroundMusic.instance);
        Assert.Single(SceneObject.FindObjectsOfType<BackgroundMusic>());
    }

    [Fact]
    public void TheVolumeStartsAtTheMusicSettingAndThenFollowsItByTheFactor()
    {
        var store = new MemoryKeyValueStore();
        // A short-lived runtime writes the setting into the shared store; it is disposed before
        // Flow creates the runtime that reads it.
        using (var seed = new Runtime(new RuntimeOptions { Store = store }))
            BaseProfile.MusicVolume = 0.8f;
        var (rt, _) = Flow(store);
        using var __ = rt;
        Assert.Equal(0.8f, MusicSource.Volume, 4);
        SoundManager.instance.SetMusicValue(0.6f);
        // A change of the setting is scaled by 0.5, so 0.6 gives 0.3, while the starting volume
        // above is the plain 0.8.
        Assert.Equal(0.3f, MusicSource.Volume, 4);
        SoundManager.instance.SetSoundValue(0.1f);
        // The effects volume has no influence on the music source.
        Assert.Equal(0.3f, MusicSource.Volume, 4);
    }

    [Theory]
    [InlineData("MusicVolume")]
    [InlineData("PerformanceDetected")]
    public void UnreadableStoredSettingsGiveTheDefaults(string key)
    {
        var store = new MemoryKeyValueStore();
        // The JSON is cut off in the middle of a value, so it cannot be parsed.
        store.SetString(key, "{\"$content\":tru");
        var (rt, _) = Flow(store);
        using var __ = rt;
        rt.Scenes.Load(BackgroundMusic.MenuSceneName);
        rt.StepFrames(5, RadioRig.Dt);
        Assert.Equal(1f, MusicSource.Volume);
        // An unreadable benchmark flag counts as not detected, so the menu stays silent.
        Assert.False(MusicSource.IsPlaying);
        // Reading also replaces the broken text in the store.
        Assert.NotEqual("{\"$content\":tru", store.GetString(key, ""));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(null, false)]
    public void ATimedMissionTakesOverTheRadioUntilItEndsInAVehicleWithARadio(bool? hasRadio, bool radioBack)
    {
        using var rig = new RadioRig();
        rig.Radio.EnableRadio();
        rig.Music.PlayTimeQuestClip();
        Assert.False(rig.Radio.isPlay);
        Assert.True(rig.Radio.BlockRadio);
        Assert.Same(rig.Music.TimeQuestClip, rig.Source.Clip);
        Assert.True(rig.Source.Loop);
        // The quest clip lasts 30 s, so still playing after 45 s proves that it loops.
        rig.StepSeconds(45f);
        Assert.True(rig.Source.IsPlaying);
        Assert.Same(rig.Music.TimeQuestClip, rig.Source.Clip);
        // While the radio is blocked, switching it on has no effect.
        rig.Radio.EnableRadio();
        Assert.False(rig.Radio.isPlay);

        var vehicle = new SceneObject("car").AddComponent<DrivableVehicle>();
        // The null case leaves the vehicle without a specific prefab, which must count as having
        // no radio.
        if (hasRadio is { } radio)
        {
            vehicle.VehicleSpecificPrefab = SceneObject.CreateTemplate("model").AddComponent<VehicleSpecific>();
            vehicle.VehicleSpecificPrefab.HasRadio = radio;
        }
        // The vehicle state has to be in place before the quest clip stops, because that call
        // decides whether the radio comes back.
        rig.Interactions.LastDrivableVehicle = vehicle;
        rig.Interactions.inVehicle = true;
        rig.Music.StopTimeQuestClip();
        Assert.False(rig.Radio.BlockRadio);
        Assert.False(rig.Source.Loop);
        Assert.Equal(radioBack, rig.Radio.isPlay);
        if (radioBack)
            Assert.NotSame(rig.Music.TimeQuestClip, rig.Source.Clip);
        else
            Assert.False(rig.Source.IsPlaying);
    }

    [Fact]
    public void AfterATimedMissionOnFootTheMusicStaysSilent()
    {
        using var rig = new RadioRig();
        rig.Music.PlayTimeQuestClip();
        rig.Step(5);
        rig.Music.StopTimeQuestClip();
        rig.Step(5);
        Assert.False(rig.Source.IsPlaying);
        Assert.False(rig.Radio.isPlay);
        Assert.False(rig.Radio.BlockRadio);
    }

    [Fact]
    public void WithoutMenuTracksTheMenuMusicIsReportedAndStops()
    {
        using var rt = new Runtime(new RuntimeOptions { Store = new MemoryKeyValueStore() });
        BaseProfile.StoreValue(true, DetectedKey);
        rt.Scenes.Register(BackgroundMusic.MenuSceneName, _ => RadioRig.AddMusic());
        rt.Scenes.Load(BackgroundMusic.MenuSceneName);
        // The load alone leaves the flag set; only the frames that follow find the empty track
        // list, log the error and clear it.
        Assert.True(BackgroundMusic.instance!.playClips);
        rt.StepFrames(10, RadioRig.Dt);
        Assert.False(BackgroundMusic.instance.playClips);
        Assert.True(rt.Log.Contains("BackgroundMusic: no menu tracks to play", LogLevel.Error));
    }
}
