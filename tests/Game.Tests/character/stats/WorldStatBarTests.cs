using Engine;
using Game.Character;

namespace Game.Tests.Character.Stats;

public sealed class WorldStatBarTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData(0f, false, "")]
    [InlineData(100f, false, "")]
    [InlineData(50f, true, "50/100")]
    [InlineData(12.5f, true, "13/100")]
    public void TheBarShowsOnlyWhileHurtButAlive(float health, bool shown, string text)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Rotation = Mathx.Euler(0f, 180f, 0f);
        var bar = new SceneObject("Bar");
        var front = new SceneObject("Front");
        front.Transform.SetParent(bar.Transform, false);
        var label = new SceneObject("Text").AddComponent<TextLabel>();
        label.Transform.SetParent(bar.Transform, false);
        var display = bar.AddComponent<WorldStatBar>();
        display.SpriteFrontTrf = front.Transform;
        _rt.Step(0.02f);
        display.Setup(100f, health);
        Assert.Equal(shown, display.Shown);
        Assert.Equal(shown, front.ActiveSelf);
        Assert.Equal(text, label.Text);
        if (shown)
        {
            Assert.Equal(health / 100f, front.Transform.LocalScale.X, 4);
            Assert.Equal(camera.Transform.Rotation, bar.Transform.Rotation);
        }
    }

    [Fact]
    public void AHitThroughTheStatIsCountedOnce()
    {
        var bar = new SceneObject("Bar");
        var label = new SceneObject("Text").AddComponent<TextLabel>();
        label.Transform.SetParent(bar.Transform, false);
        var display = bar.AddComponent<WorldStatBar>();
        var health = new CharacterStat { Max = 100f, StatDisplay = display };
        _rt.Step(0.02f);
        health.Setup();
        health.Change(-20f);
        Assert.Equal(80f, display.current);
        Assert.Equal("80/100", label.Text);
    }
}
