using Engine;
using Game.UI;

namespace Game.Tests.GameUi;

public sealed class MenuPanelManagerTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly MenuPanelManager _panels;
    private readonly Dictionary<string, Animator> _byName = [];

    public MenuPanelManagerTests()
    {
        var root = new SceneObject("Panels");
        _panels = root.AddComponent<MenuPanelManager>();
        foreach (var name in (string[])["First", "A", "B"])
        {
            var panel = new SceneObject(name);
            panel.Transform.SetParent(root.Transform, false);
            var animator = panel.AddComponent<Animator>();
            var controller = new AnimatorController("Panel").Bool(MenuPanelManager.OpenParameter);
            controller.BaseLayer.DefaultState = controller.BaseLayer.AddState("Shown", new ProceduralClip("Shown", 1f, true));
            animator.Controller = controller;
            panel.SetActive(false);
            _byName[name] = animator;
        }
        _panels.FirstOpen = _byName["First"];
        _rt.Step(0.02f);
    }

    public void Dispose() => _rt.Dispose();

    // Each row: the presses, then the current panel, which panels are shown and what "Open" holds.
    [Theory]
    [InlineData("", "First", "First", "First")]
    [InlineData("open A", "A", "A", "A")]
    [InlineData("open A,open A", "A", "A", "A")]
    [InlineData("open A,open B", "B", "B", "B")]
    [InlineData("switch A", "A", "A", "")]
    [InlineData("switch A,switch A", "First", "First", "")]
    [InlineData("open A,switch A", "First", "First", "")]
    [InlineData("switch A,open B", "B", "B", "B")]
    public void OnePanelIsCurrentAndOnlyOpenShowsItsOpening(string presses, string current, string shown, string open)
    {
        foreach (var press in presses.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var (verb, name) = (press.Split(' ')[0], press.Split(' ')[1]);
            if (verb == "open")
                _panels.OpenPanel(_byName[name]);
            else
                _panels.SwitchPanel(_byName[name]);
        }

        Assert.Same(_byName[current], _panels.GetCurrentPanel());
        Assert.Equal(shown, string.Join(",", _byName.Where(p => p.Value.SceneObject.ActiveSelf).Select(p => p.Key)));
        Assert.Equal(open, string.Join(",", _byName.Where(p => p.Value.GetBool(MenuPanelManager.OpenParameter)).Select(p => p.Key)));
    }
}
