using Engine;
using Game.Missions;

namespace Game.Tests.Missions;

public sealed class DialogManagerTests : IDisposable
{
    private const float Dt = 1f / 30f;
    private readonly Runtime rt = new();
    private readonly DialogManager manager;
    private readonly SceneObject panel;

    public DialogManagerTests()
    {
        panel = new SceneObject("DialogPanel");
        panel.SetActive(false);
        manager = new SceneObject("Dialogs").AddComponent<DialogManager>();
        manager.DialogPanel = panel;
        manager.DialogText = new SceneObject("Text").AddComponent<UIText>();
        manager.ActorText = new SceneObject("Actor").AddComponent<UIText>();
    }

    public void Dispose() => rt.Dispose();

    private static Dialog Make(string name, params string[] lines) => new()
    {
        DialogName = name,
        Replics = [.. lines.Select(l => new Dialog.DialogReplica { Actor = "Boss", Replica = l })],
    };

    private void Continue()
    {
        manager.Continue();
        rt.Step(Dt);
    }

    [Fact]
    public void ALineOfFortyCharactersTypesOneCharacterARenderedFrameWhileTheGameStands()
    {
        var line = new string('x', 40);
        manager.StartDialog(Make("A", line, "next"));
        Assert.Equal(0f, rt.Time.TimeScale);
        Assert.True(panel.ActiveSelf);
        rt.StepFrames(39, Dt);
        Assert.Equal(39, manager.ShownLength);
        Assert.False(manager.LineFinished);
        rt.Step(Dt);
        Assert.Equal(line, manager.DialogText!.Text);
        Assert.True(manager.LineFinished);
        Assert.Equal("Boss", manager.ActorText!.Text);
    }

    [Fact]
    public void OneContinueShowsTheLineWholeAndTheNextMovesOn()
    {
        manager.StartDialog(Make("A", "A first line that takes a while", "Second"));
        rt.StepFrames(3, Dt);
        Continue();
        Assert.Equal("A first line that takes a while", manager.DialogText!.Text);
        Assert.Equal(0, manager.LineIndex);
        Continue();
        rt.Step(Dt);
        Assert.Equal(1, manager.LineIndex);
        Assert.StartsWith("S", manager.DialogText.Text);
    }

    [Fact]
    public void BStartedDuringAPlaysRightAfterItAndAStartedAgainDoesNothing()
    {
        manager.StartDialog(Make("A", "a"));
        manager.StartDialog(Make("B", "b"));
        manager.StartDialog(Make("A", "again"));
        Assert.Equal(["A", "B"], manager.Stash.Select(d => d.DialogName));
        rt.StepFrames(2, Dt);
        Continue();
        rt.Step(Dt);
        Assert.Equal("B", manager.CurrentDialog?.DialogName);
        Assert.Equal(0f, rt.Time.TimeScale);
        rt.StepFrames(2, Dt);
        Continue();
        rt.Step(Dt);
        Assert.Null(manager.CurrentDialog);
        Assert.Equal(1f, rt.Time.TimeScale);
        Assert.False(panel.ActiveSelf);
    }

    // The end gives time back only to a game that was running when the dialog began.
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void TheEndGivesTimeBackOnlyWhenTheGameWasRunning(bool paused, float after)
    {
        if (paused)
            GameplayUtils.PauseGame();
        manager.StartDialog(Make("A", "a"));
        rt.StepFrames(2, Dt);
        Continue();
        rt.Step(Dt);
        Assert.Null(manager.CurrentDialog);
        Assert.Equal(after, rt.Time.TimeScale);
    }

    [Fact]
    public void AStoredTextPlaysAndABadOneIsReportedWithItsMissionAndSkipped()
    {
        var good = OlvexSerializier.JSONSerialize(Make("Intro", "Hello"));
        DialogManager.StartDialogText(good, "Sprint");
        Assert.Equal("Intro", manager.CurrentDialog?.DialogName);
        manager.ExitFromDialog();

        var errors = new List<string>();
        rt.Log.Logged += e => { if (e.Level == LogLevel.Error) errors.Add(e.Message); };
        DialogManager.StartDialogText("{ not a dialog", "Sprint");
        DialogManager.StartDialogText(OlvexSerializier.JSONSerialize(Make("Empty")), "Circuit");
        Assert.Null(manager.CurrentDialog);
        Assert.Equal(1f, rt.Time.TimeScale);
        Assert.Collection(errors, e => Assert.Contains("Sprint", e), e => Assert.Contains("Circuit", e));
    }
}
