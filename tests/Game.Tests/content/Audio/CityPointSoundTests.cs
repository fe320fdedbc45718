using System.Numerics;
using Engine;
using global::Content;
using global::Content.Audio;
using global::Content.Scenes;

namespace Game.Tests.Content;

/// <summary>The city's one-shot sounds: the manager, its clips by kind and the rope's shot heard where the hero stands.</summary>
public sealed class CityPointSoundTests : IDisposable
{
    private const float Frame = 0.02f;
    private readonly Runtime _rt = new();

    public CityPointSoundTests()
    {
        ContentSetup.Register(_rt);
        _rt.Scenes.Load(ContentSetup.GameSceneName);
        _rt.StepFrames(60, Frame);
    }

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData(TypeOfSound.RopeShoot)]
    [InlineData(TypeOfSound.KickHumen)]
    [InlineData(TypeOfSound.KickCar)]
    [InlineData(TypeOfSound.KickObj)]
    [InlineData(TypeOfSound.CarHit)]
    [InlineData(TypeOfSound.CarHitHuman)]
    [InlineData(TypeOfSound.CarHitCar)]
    [InlineData(TypeOfSound.StrongCarHit)]
    [InlineData(TypeOfSound.NormalLanding)]
    [InlineData(TypeOfSound.HardLanding)]
    [InlineData(TypeOfSound.Klaxon)]
    public void EveryKindTheGamePlaysHasItsOwnShortClip(TypeOfSound type)
    {
        var manager = PointSoundManager.Instance!;
        Assert.Equal(1f, manager.currentVolume);
        var entry = Assert.Single(manager.AudioClips, c => c.type == type);
        Assert.InRange(entry.clip!.Length, 0.1f, 1.5f);
        Assert.Single(manager.AudioClips, c => c.clip == entry.clip);

        manager.PlaySoundAtPoint(new Vector3(3f, 1f, 2f), type);

        Assert.Contains(PlayingSources(), s => s.Clip == entry.clip && s.Transform.Position == new Vector3(3f, 1f, 2f));
        Assert.False(_rt.Log.Contains("Wrong type"));
    }

    [Fact]
    public void TheCarBodysHitIsFoundByName()
    {
        PointSoundManager.Instance!.PlaySoundAtPoint(Vector3.Zero, PointSounds.HitName);
        Assert.Contains(PlayingSources(), s => s.Clip == PointSounds.Get(PointSounds.Hit));
        Assert.False(_rt.Log.Contains("Wrong sound name"));
    }

    [Fact]
    public void ARopeShotPlaysAtTheHeroOnAPooledSoundThatGoesBackAfterItsClip()
    {
        var hero = SceneObject.Find(CityScene.HeroName)!;
        var clip = PointSounds.Get(PointSounds.RopeShoot);
        var pool = PoolManager.Instance;
        var inUse = pool.ItemInUseCount;

        _rt.Input.Virtual.PressButton("ShootRope");
        AudioSource? shot = null;
        for (var i = 0; i < 30 && shot is null; i++)
        {
            _rt.Step(Frame);
            shot = PlayingSources().FirstOrDefault(s => s.Clip == clip);
        }
        _rt.Input.Virtual.ReleaseButton("ShootRope");

        Assert.NotNull(shot);
        Assert.InRange(Vector3.Distance(shot.Transform.Position, hero.Transform.Position), 0f, 0.5f);
        Assert.Same(PointSoundManager.Instance!.pointSound, pool.PrefabOf(shot.SceneObject));
        Assert.Equal(inUse + 1, pool.ItemInUseCount);

        _rt.StepFrames((int)(clip.Length / Frame) + 5, Frame);
        Assert.False(shot.SceneObject.ActiveSelf);
        Assert.Equal(inUse, pool.ItemInUseCount);
        Assert.False(_rt.Log.Contains("PointSoundManager is no initialized"));
    }

    private static AudioSource[] PlayingSources() =>
        Array.FindAll(SceneObject.FindObjectsOfType<AudioSource>(), s => s.IsPlaying);
}
