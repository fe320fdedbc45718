using System.Numerics;
using Engine;
using global::Content;
using global::Content.Audio;
using global::Content.Scenes;
using Raylib_cs;

namespace Game.Tests.Content;

/// <summary>The city's music player, radio and ambient places, built headless through the game scene.</summary>
public sealed class CitySoundTests : IDisposable
{
    private readonly Runtime _rt = new();

    public CitySoundTests()
    {
        ContentSetup.Register(_rt);
        _rt.Scenes.Load(ContentSetup.GameSceneName);
        _rt.Step(0.02f);
    }

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void TheCityKeepsOneMusicPlayerAcrossLoadsAndTheGameItselfIsSilent()
    {
        var music = BackgroundMusic.instance!;
        Assert.Equal(SceneManager.PersistentSceneName, music.SceneObject.Scene!.Name);
        Assert.Equal(2, music.Clips.Length);
        Assert.NotNull(music.TimeQuestClip);
        _rt.StepFrames(20, 0.02f);
        Assert.False(music.GetAudioSource()!.IsPlaying);
        _rt.Scenes.Load(ContentSetup.GameSceneName);
        _rt.Step(0.02f);
        Assert.Same(music, BackgroundMusic.instance);
        Assert.Single(SceneObject.FindObjectsOfType<BackgroundMusic>());
        Assert.DoesNotContain(_rt.Log.Recent, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void TheRadioStationsAndTunesAllSoundDifferent()
    {
        var radio = RadioManager.Instance!;
        Assert.Equal(MusicTracks.Stations.Select(s => s.Name), radio.Stations.Select(s => s.Name));
        var clips = radio.Stations.SelectMany(s => s.AudioClips).Concat(BackgroundMusic.instance!.Clips).Append(BackgroundMusic.instance.TimeQuestClip!).ToArray();
        Assert.Equal(clips.Length, clips.Select(c => c.Name).Distinct().Count());
        var prints = clips.Select(Fingerprint).ToArray();
        Assert.Equal(prints.Length, prints.Distinct().Count());
        Assert.All(clips, c => Assert.InRange(c.Length, 8f, 25f));
        Assert.All(clips, c => Assert.InRange(Rms(c), 0.05f, 0.6f));
        Assert.All(radio.Stations, s => Assert.NotNull(s.LogoSprite));
    }

    [Fact]
    public void F6PlaysTheRadioShowingItsStationAndTheRadioKeysStepIt()
    {
        var radio = RadioManager.Instance!;
        Press(KeyboardKey.F6);
        Assert.True(BackgroundMusic.instance!.GetAudioSource()!.IsPlaying);
        Assert.True(radio.RadioPanel!.ActiveInHierarchy);
        var first = radio.currentRadioIndex;
        Assert.Equal(radio.Stations[first].Name, radio.RadioNameText!.Text);
        Assert.Equal(radio.Stations[first].Name, RadioKey.State()!["station"]);

        Press(KeyboardKey.RightBracket);
        Assert.Equal((first + 1) % radio.Stations.Count, radio.currentRadioIndex);
        Press(KeyboardKey.LeftBracket);
        Press(KeyboardKey.LeftBracket);
        Assert.Equal((first + radio.Stations.Count - 1) % radio.Stations.Count, radio.currentRadioIndex);

        Press(KeyboardKey.F6);
        Assert.False(radio.RadioPanel.ActiveSelf);
        Assert.False(BackgroundMusic.instance.GetAudioSource()!.IsPlaying);
        Assert.Equal(false, RadioKey.State()!["on"]);
    }

    [Fact]
    public void TheJunctionUpTheStreetIsHeardWhenTheHeroWalksIntoIt()
    {
        var points = SceneObject.FindObjectsOfType<AmbientSoundPoint>();
        Assert.Equal(
            new[] { CitySound.FountainName, CitySound.JunctionName, CitySound.ParkName, CitySound.PlazaName, CitySound.WaterfrontName }.Order(),
            points.Select(p => p.Name).Order());
        var junction = points.Single(p => p.Name == CitySound.JunctionName);
        _rt.StepFrames(30, 0.02f);
        Assert.All(points, p => Assert.All(p.AmbientPoints, e => Assert.Same(e.AmbientSound, e.AudioSource!.Clip)));
        Assert.False(junction.IsPlaing);
        var hero = SceneObject.Find(CityScene.HeroName)!;
        hero.Transform.Position = junction.Transform.Position + new Vector3(0f, 0f, -5f);
        _rt.StepFrames(30, 0.02f);
        Assert.True(junction.IsPlaing);
        Assert.True(junction.AmbientPoints[0].AudioSource!.IsPlaying);
        Assert.NotNull(AudioSystem.Current.ActiveListener);
        Assert.False(Physics.GetIgnoreLayerCollision(PhysicsLayers.AmbiantSound, PhysicsLayers.Character));
        Assert.True(Physics.GetIgnoreLayerCollision(PhysicsLayers.AmbiantSound, PhysicsLayers.BigDynamic));
    }

    private void Press(KeyboardKey key)
    {
        _rt.Input.SetKey(key, true);
        _rt.StepFrames(3, 0.02f);
        _rt.Input.SetKey(key, false);
        _rt.StepFrames(3, 0.02f);
    }

    private static float Rms(AudioClip clip)
    {
        var samples = new float[clip.FrameCount];
        clip.GetData(samples);
        return MathF.Sqrt(samples.Sum(x => x * x) / samples.Length);
    }

    private static string Fingerprint(AudioClip clip)
    {
        var samples = new float[clip.FrameCount];
        clip.GetData(samples);
        var step = samples.Length / 64;
        return string.Join(",", Enumerable.Range(0, 64).Select(i => MathF.Round(samples[i * step], 2)));
    }
}
