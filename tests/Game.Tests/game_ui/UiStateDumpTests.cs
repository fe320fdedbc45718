using Engine;
using Game.UI;

namespace Game.Tests.GameUi;

public sealed class UiStateDumpTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void OutsideTheGameOnlyThePauseIsReported()
    {
        var ui = UiStateDump.Ui();

        Assert.Equal([false, 1f, null, null, null], new[] { ui["paused"], ui["timeScale"], ui["panel"], ui["confirm"], ui["loading"] });
        Assert.Empty((List<string>)ui["messages"]!);
        Assert.Null(UiStateDump.Hub());
    }

    [Fact]
    public void TheDialogsQuestionTheLogsLinesAndAnotherScreensLoadingAreReported()
    {
        new SceneObject(nameof(PoolManager)).AddComponent<PoolManager>();
        var log = new SceneObject("Log").AddComponent<InGameLogManager>();
        log.TextSample = SceneObject.CreateTemplate("Line");
        log.TextSample.AddComponent<UIText>();
        log.StartTextPosition = new SceneObject("Start").AddComponent<UIRect>();
        log.StartedShowTime = 0f;
        var dialog = new SceneObject("Dialog").AddComponent<UniversalYesNoPanel>();
        dialog.Content = new SceneObject("Content");
        dialog.MessageText = new SceneObject("Message").AddComponent<UIText>();
        float? shown = null;
        UiStateDump.AddLoading(() => shown);

        log.RegisterNewMessage(MessageType.Money, "100");
        _rt.Step(0.02f);
        dialog.DisplayOffer("Quit?", null);
        shown = 45f;

        var ui = UiStateDump.Ui();
        Assert.Equal((true, 0f, "Quit?", 45f), ((bool)ui["paused"]!, (float)ui["timeScale"]!, (string?)ui["confirm"], (float?)ui["loading"]));
        Assert.Equal(["100$"], (List<string>)ui["messages"]!);
    }

    [Fact]
    public void EventsAreTheLastFiftyOldestFirst()
    {
        for (var i = 0; i < 60; i++)
            AdsManager.SendFirebaseEevents("E" + i);

        var events = UiStateDump.Events();

        Assert.Equal(50, events.Count);
        Assert.Equal(("E10", "E59"), (events[0], events[^1]));
    }
}
