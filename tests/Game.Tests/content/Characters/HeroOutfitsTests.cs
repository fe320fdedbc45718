using Engine;
using Game.Shop;
using global::Content;
using global::Content.Scenes;

namespace Game.Tests.Content;

/// <summary>The hero's outfit sets in the game scene: the hub cycles the very pieces the model wears.</summary>
public sealed class HeroOutfitsTests : IDisposable
{
    private readonly Runtime _rt = SceneRun.Start(ContentSetup.GameSceneName, 3);

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void TheHubHoldsTheModelsPiecesEachSetWearsOneAndCapsAndHairStartWithNone()
    {
        var dress = SceneObject.Find(CityScene.HeroName)!.GetComponentInChildren<PlayerDressManager>()!;
        var hub = GameManager.instance!;
        SceneObject[][] model = [dress.shirts, dress.cap, dress.shorts, dress.glasses, dress.mask, dress.hair, dress.bags];
        SceneObject[][] panel = [hub.shirts, hub.cap, hub.shorts, hub.glasses, hub.mask, hub.hair, hub.bags];
        for (var i = 0; i < model.Length; i++)
        {
            Assert.Same(model[i], panel[i]);
            Assert.True(model[i].Length >= 2);
            Assert.Single(model[i], p => p.ActiveSelf);
        }
        Assert.Empty(dress.cap[0].GetComponent<RigPrimitives>()!.Pieces);
        Assert.Empty(dress.hair[0].GetComponent<RigPrimitives>()!.Pieces);
        Assert.NotEmpty(dress.shirts[0].GetComponent<RigPrimitives>()!.Pieces);
        // The first shirt is the hero's own yellow, so a fresh save looks as the hero always has.
        Assert.Equal(global::Content.Characters.HeroTemplate.Top, dress.shirts[0].GetComponent<RigPrimitives>()!.Pieces[0].Colour);
    }
}
