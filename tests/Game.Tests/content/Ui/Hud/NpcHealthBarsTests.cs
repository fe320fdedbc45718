using System.Numerics;
using Engine;
using Game.Character;
using global::Content.Ui;

namespace Game.Tests.Content;

// The bars over the city's people, in the game scene.
public sealed class NpcHealthBarsTests : IDisposable
{
    private readonly Runtime _rt = SceneRun.Start("Game", 3);

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void AHurtPersonShowsABarThatCountsTheHitOnceAndFacesTheCamera()
    {
        var npc = SceneObject.FindObjectsOfType<HumanoidStatusNPC>().First(n => n.SceneObject.ActiveInHierarchy && !n.Dead);
        var bar = npc.Health.StatDisplay as WorldStatBar;
        Assert.NotNull(bar);
        // A copy of the template: the bar is its own, not the template's.
        Assert.Same(npc.Transform, bar.Transform.Parent);
        Assert.False(bar.Shown);
        var max = npc.Health.Max;
        npc.OnHit(DamageType.Instant, null, max * 0.5f, Vector3.Zero, Vector3.Zero, 0f);
        _rt.Step(SceneRun.Frame);
        Assert.True(bar.Shown);
        Assert.Equal(0.5f, bar.percentage, 3);
        Assert.Equal(0.5f, bar.SpriteFrontTrf!.LocalScale.X, 3);
        var value = Assert.IsType<WorldText>(bar.TextMesh);
        Assert.Equal("50/100", value.Text);
        Assert.True(value.SceneObject.ActiveInHierarchy);
        var camera = Camera.Main!;
        Assert.True(Quaternion.Dot(camera.Transform.Rotation, bar.Transform.Rotation) > 0.999f);
        Assert.Equal(NpcHealthBars.ShowDistance, camera.CullDistanceFor(NpcHealthBars.Layer));
        Assert.False(camera.DrawsLayer(NpcHealthBars.Layer) && GameHubMinimapDraws(NpcHealthBars.Layer));
    }

    private static bool GameHubMinimapDraws(int layer) => (GameManager.instance!.minimap!.minimapLayers & (1 << layer)) != 0;
}
