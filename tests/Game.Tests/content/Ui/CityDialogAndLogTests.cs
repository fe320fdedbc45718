using Engine;
using Game.UI;
using global::Content;
using global::Content.Ui;

namespace Game.Tests.Content;

public sealed class CityDialogAndLogTests : IDisposable
{
    private readonly Runtime _rt = SceneRun.Start(ContentSetup.GameSceneName, 3);

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void TappingTheCitysDialogButtonsAnswersItAndGivesTheTimeBack()
    {
        Assert.Equal(3, _rt.Scenes.ActiveScene.BuildIndex);
        var dialog = UniversalYesNoPanel.Instance;
        var answers = new List<string>();
        var yes = dialog.YesButton!;
        var no = dialog.Content!.GetComponentsInChildren<UIButton>(true).Single(b => b != yes);

        dialog.DisplayOffer("New game", "Start again?", () => answers.Add("yes"), () => answers.Add("no"), false);
        UiTap.On(no);
        Assert.Equal((false, false), (dialog.Content.ActiveSelf, GameplayUtils.OnPause));
        dialog.DisplayOffer("", "Quit?", () => answers.Add("yes"), null, false);
        Assert.True(GameplayUtils.OnPause);
        UiTap.On(yes);

        Assert.Equal(["no", "yes"], answers);
        Assert.Equal((false, 1f), (dialog.Content.ActiveSelf, _rt.Time.TimeScale));
        Assert.Equal(0, _rt.Log.Recent.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void ALoggedLineShowsOnTheHudWhileTheHudIsUp()
    {
        InGameLogManager.Instance.RegisterNewMessage(MessageType.Money, "500");
        _rt.StepFrames(2, SceneRun.Frame);

        var line = Assert.Single(InGameLogManager.Instance.ShowedMessages);
        Assert.Equal("500$", line.Text);
        Assert.True(line.SceneObject.ActiveInHierarchy);
        Assert.Equal(MessageLog.PanelName, line.Transform.Parent!.SceneObject.Name);
    }
}
