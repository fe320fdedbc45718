using System.Numerics;
using Engine;
using Game.Character;
using global::Content;
using global::Content.Characters;
using global::Content.Scenes;

namespace Game.Tests.Character.Powers;

/// <summary>The hero's cape in the game scene when the hero is hidden, moved far away and shown again.</summary>
public sealed class HeroCapeTests : IDisposable
{
    private const float Frame = 0.02f;
    private readonly Runtime _rt = new();
    private readonly Player _player;
    private readonly HeroCapeCloth _cape;

    public HeroCapeTests()
    {
        _rt.Application.ScreenWidth = 1280;
        _rt.Application.ScreenHeight = 720;
        ContentSetup.Register(_rt);
        _rt.Scenes.Load(ContentSetup.GameSceneName);
        _rt.Step(Frame);
        _player = SceneObject.Find(CityScene.HeroName)!.GetComponent<Player>()!;
        _cape = SceneObject.Find(HeroCape.Name)!.GetComponent<HeroCapeCloth>()!;
    }

    public void Dispose() => _rt.Dispose();

    public enum Hidden { Nothing, Hero, HeroModel }

    [Theory]
    [InlineData(Hidden.Nothing)]
    [InlineData(Hidden.Hero)]
    [InlineData(Hidden.HeroModel)]
    public void AfterATeleportTheCapeHangsFromTheHerosBackAtTheNewPlace(Hidden hidden)
    {
        Assert.Same(_cape, _cape.GetComponent<CloakResetter>()!.cloak);
        _rt.StepFrames(50, Frame);
        var resets = _cape.ResetCount;
        var shown = hidden switch
        {
            Hidden.Hero => _player.SceneObject,
            Hidden.HeroModel => _player.playerMesh,
            _ => null,
        };
        shown?.SetActive(false);
        _player.Transform.Position += new Vector3(300f, 0f, -200f);
        _player.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        _rt.Step(Frame);
        shown?.SetActive(true);
        _rt.StepFrames(3, Frame);

        Assert.True(_cape.IsSimulating);
        Assert.True(_cape.ResetCount > resets, "the cape never started again");
        var top = (_cape.GetPosition(0, 0) + _cape.GetPosition(HeroCape.Columns - 1, 0)) * 0.5f;
        Assert.True(Vector3.Distance(top, _cape.Transform.Position) < 0.2f, $"top edge {top}, shoulders {_cape.Transform.Position}");
        foreach (var p in _cape.Positions)
            Assert.True(Vector3.Distance(p, top) < HeroCape.Length * 1.2f, $"a point at {p} is left behind, top edge {top}");
    }
}
