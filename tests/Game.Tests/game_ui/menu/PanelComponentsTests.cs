using Engine;
using Game.UI;

namespace Game.Tests.GameUi;

public sealed class PanelComponentsTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void APanelTellsWhenItIsShownAndHidden()
    {
        var panel = new SceneObject("Panel");
        panel.SetActive(false);
        var events = panel.AddComponent<EnablePanelActivation>();
        var heard = new List<string>();
        events.enableEvent.AddListener(() => heard.Add("shown"));
        events.disableEvent.AddListener(() => heard.Add("hidden"));
        panel.SetActive(true);
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(["shown", "hidden", "shown"], heard);
    }

    [Fact]
    public void PressAndReleaseButtonsActOnTheirOwnHalfOfATap()
    {
        _rt.Application.ScreenWidth = 1280;
        _rt.Application.ScreenHeight = 720;
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var obj = new SceneObject("Pedal");
        obj.Transform.SetParent(canvas.Transform, false);
        var rect = obj.AddComponent<UIRect>();
        rect.SizeDelta = new System.Numerics.Vector2(200f, 200f);
        obj.AddComponent<UIImage>();
        var heard = new List<string>();
        obj.AddComponent<ButtonOnDown>().OnDownEvents.AddListener(() => heard.Add("down " + _rt.Time.FrameCount));
        obj.AddComponent<ButtonOnUp>().OnUpEvents.AddListener(() => heard.Add("up " + _rt.Time.FrameCount));
        _rt.Step(0.02f);
        Game.Tests.Content.UiTap.On(rect);
        Assert.Equal(["down 2", "up 3"], heard);
    }

    [Fact]
    public void ShowingBonusInfoEmptiesItsList()
    {
        var manager = new SceneObject("Bonuses").AddComponent<BonusInfoPanelManager>();
        manager.ContentContainer = new SceneObject("List").Transform;
        for (var i = 0; i < 3; i++)
            new SceneObject("Row" + i).Transform.SetParent(manager.ContentContainer, false);
        Assert.Same(manager, BonusInfoPanelManager.Instance);
        manager.ShowInfo(null, true);
        _rt.Step(0.02f);
        Assert.Equal(0, manager.ContentContainer.ChildCount);
    }

    [Fact]
    public void ResettingTheLevelBuildsTheSceneAgain()
    {
        var builds = 0;
        _rt.Scenes.Register("Level", _ => new SceneObject("Reset").AddComponent<LevelReset>());
        _rt.Scenes.Register("Count", _ => builds++);
        _rt.Scenes.Load("Level");
        var first = SceneObject.FindObjectOfType<LevelReset>()!;
        first.OnClick();
        _rt.Step(0.02f);
        var second = SceneObject.FindObjectOfType<LevelReset>();
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Equal("Level", _rt.Scenes.ActiveScene.Name);
        Assert.Equal(0, builds);
    }
}
