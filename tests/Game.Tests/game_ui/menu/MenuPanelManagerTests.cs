using Engine;
using Game.UI;

namespace Game.Tests.GameUi;

public sealed class MenuPanelManagerTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly MenuPanelManager _manager;
    private readonly AudioSource _click;
    private readonly Dictionary<string, Animator> _panels = [];

    public MenuPanelManagerTests()
    {
        var root = new SceneObject("Panels");
        _click = root.AddComponent<AudioSource>();
        _click.PlayOnAwake = false;
        _click.Clip = ClipSynth.Tone("Click", 440f, 5f);
        _manager = root.AddComponent<MenuPanelManager>();
        foreach (var name in new[] { "First", "A", "B" })
        {
            var panel = new SceneObject(name);
            var animator = panel.AddComponent<Animator>();
            animator.Controller = new AnimatorController(name).Bool(MenuPanelManager.OpenParameter);
            panel.SetActive(false);
            _panels[name] = animator;
        }
        _manager.FirstOpen = _panels["First"];
        _rt.Step(0.02f);
    }

    public void Dispose() => _rt.Dispose();

    private string Shown => string.Join(",", _panels.Where(p => p.Value.SceneObject.ActiveSelf).Select(p => p.Key + (p.Value.GetBool("Open") ? "+" : "")));

    // Steps are "open X" or "switch X"; the result lists the shown panels, "+" where "Open" is true.
    [Theory]
    [InlineData("", "First", "First+", true)]
    [InlineData("open First", "First", "First+", false)]
    [InlineData("open A", "A", "A+", true)]
    [InlineData("open A|open A", "A", "A+", false)]
    [InlineData("switch A", "A", "A", true)]
    [InlineData("switch A|switch A", "First", "First", true)]
    [InlineData("open A|switch A", "First", "First", true)]
    [InlineData("switch A|open B", "B", "B+", true)]
    [InlineData("switch First", "First", "First", true)]
    public void OneOpenPanelAtATime(string steps, string current, string shown, bool clickedLast)
    {
        Assert.Equal("First", _manager.GetCurrentPanel()!.SceneObject.Name);
        var list = steps.Length == 0 ? [] : steps.Split('|');
        for (var i = 0; i < list.Length; i++)
        {
            _click.Stop();
            var (verb, name) = (list[i].Split(' ')[0], list[i].Split(' ')[1]);
            if (verb == "open")
                _manager.OpenPanel(_panels[name]);
            else
                _manager.SwitchPanel(_panels[name]);
        }
        Assert.Equal(current, _manager.GetCurrentPanel()!.SceneObject.Name);
        Assert.Equal(shown, Shown);
        if (list.Length > 0)
            Assert.Equal(clickedLast, _click.IsPlaying);
    }

    [Fact]
    public void APanelWithoutAStateMachineIsStillShownAndHidden()
    {
        var bare = new SceneObject("Bare").AddComponent<Animator>();
        bare.SceneObject.SetActive(false);
        _manager.OpenPanel(bare);
        Assert.True(bare.SceneObject.ActiveSelf);
        Assert.False(_panels["First"].SceneObject.ActiveSelf);
        _manager.OpenPanel(_panels["A"]);
        Assert.False(bare.SceneObject.ActiveSelf);
    }
}
