using Engine;
using Game.UI;

namespace Game.Tests.GameUi;

public sealed class UniversalYesNoPanelTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly UniversalYesNoPanel _panel;
    private readonly List<string> _ran = [];

    public UniversalYesNoPanelTests()
    {
        var root = new SceneObject("Dialog");
        _panel = root.AddComponent<UniversalYesNoPanel>();
        _panel.Content = Child("Content", root);
        _panel.HeaderContent = Child("Header", _panel.Content);
        _panel.HeaderText = _panel.HeaderContent.AddComponent<UIText>();
        _panel.MessageText = Child("Message", _panel.Content).AddComponent<UIText>();
        _panel.YesButton = Child("Yes", _panel.Content).AddComponent<UIButton>();
        _panel.Content.SetActive(false);
    }

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData(false, "yes", "yes", false)]
    [InlineData(false, "no", "no", false)]
    [InlineData(false, "hide", "", false)]
    [InlineData(true, "yes", "yes", true)]
    [InlineData(true, "no", "no", true)]
    [InlineData(true, "hide", "", true)]
    public void ClosingRunsTheChosenActionOnceAndLeavesAnOuterPauseAlone(bool pausedBefore, string close, string ran, bool pausedAfter)
    {
        _rt.Time.TimeScale = 0.5f;
        if (pausedBefore)
            GameplayUtils.PauseGame();

        _panel.DisplayOffer("Title", "Sure?", () => _ran.Add("yes"), () => _ran.Add("no"), false);
        Assert.True(GameplayUtils.OnPause);
        Assert.Equal("Sure?", _panel.ShownQuestion);
        Close(close);
        Close(close);

        Assert.Equal(ran == "" ? [] : [ran], _ran);
        Assert.Null(_panel.ShownQuestion);
        Assert.Equal(pausedAfter, GameplayUtils.OnPause);
        Assert.Equal(pausedAfter ? 0f : 0.5f, _rt.Time.TimeScale);
    }

    [Fact]
    public void TheShortFormHasNoTitleAndADisabledYesDoesNothing()
    {
        _panel.DisplayOffer("", "Too few gems", () => _ran.Add("yes"), null, true);
        Assert.False(_panel.YesButton!.Interactable);
        _panel.YesClick();
        Assert.Empty(_ran);
        Assert.True(GameplayUtils.OnPause);

        _panel.DisplayOffer("Quit?", () => _ran.Add("quit"));
        Assert.False(_panel.HeaderContent!.ActiveSelf);
        Assert.True(_panel.YesButton.Interactable);
        _panel.YesClick();
        Assert.Equal(["quit"], _ran);
        Assert.False(GameplayUtils.OnPause);
    }

    [Fact]
    public void AnOfferShownByYesStaysUpWithItsOwnActionsAndThePause()
    {
        _panel.DisplayOffer("First?", () => _panel.DisplayOffer("", "Second?", () => _ran.Add("second yes"), () => _ran.Add("second no"), false));

        _panel.YesClick();

        Assert.Equal("Second?", _panel.ShownQuestion);
        Assert.True(GameplayUtils.OnPause);
        _panel.NoClick();
        Assert.Equal(["second no"], _ran);
        Assert.Null(_panel.ShownQuestion);
        Assert.Equal(1f, _rt.Time.TimeScale);
    }

    private void Close(string how)
    {
        if (how == "yes")
            _panel.YesClick();
        else if (how == "no")
            _panel.NoClick();
        else
            _panel.HidePanel();
    }

    private static SceneObject Child(string name, SceneObject parent)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }
}
