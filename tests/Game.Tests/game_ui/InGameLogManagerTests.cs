using Engine;
using Game.UI;

namespace Game.Tests.GameUi;

public sealed class InGameLogManagerTests : IDisposable
{
    private const float Dt = 0.1f;
    private readonly Runtime _rt = new();
    private readonly InGameLogManager _log;
    private readonly UIRect _start;

    public InGameLogManagerTests()
    {
        new SceneObject("PoolManager").AddComponent<PoolManager>();
        var template = SceneObject.CreateTemplate("LogLine");
        template.AddComponent<UIRect>();
        template.AddComponent<UIText>();
        var canvas = new SceneObject("Hud");
        _start = new SceneObject("Start").AddComponent<UIRect>();
        _start.AnchoredPosition = new System.Numerics.Vector2(20f, 40f);
        _log = canvas.AddComponent<InGameLogManager>();
        _log.TextSample = template;
        _log.InGameLogPanel = new SceneObject("Panel").Transform;
        _log.StartTextPosition = _start;
        _log.StartedShowTime = 0.5f;
        _log.MessageLifeTime = 10f;
    }

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void TenMessagesOfOneFrameShowOneByOneWithFewerThanTheLimitVisible()
    {
        for (var i = 0; i < 10; i++)
            _log.RegisterNewMessage(MessageType.Money, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var shownAt = new List<(string Text, double Time)>();
        var mostVisible = 0;
        UIText? newest = null;

        for (var frame = 0; frame < 80; frame++)
        {
            _rt.Step(Dt);
            var visible = _log.ShowedMessages;
            mostVisible = Math.Max(mostVisible, visible.Count);
            if (visible.Count > 0 && visible[^1] != newest)
            {
                newest = visible[^1];
                shownAt.Add((newest.Text, _rt.Time.TimeSinceLevelLoad));
            }
        }

        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"{i}$"), shownAt.Select(s => s.Text));
        for (var i = 1; i < shownAt.Count; i++)
            Assert.InRange(shownAt[i].Time - shownAt[i - 1].Time, _log.StartedShowTime, _log.StartedShowTime + Dt + 1e-4);
        Assert.Equal(3, mostVisible);
        Assert.Equal(0, _log.QueuedCount);
        Assert.All(_log.ShowedMessages, m => Assert.Equal(_start.AnchoredPosition, m.SceneObject.GetComponent<UIRect>()!.AnchoredPosition));
    }

    [Fact]
    public void MessagesWaitWhileTheStartPositionIsHiddenAndLeaveAfterTheirLifeInGameTime()
    {
        _start.SceneObject.SetActive(false);
        _log.RegisterNewMessage(MessageType.HealthPack, "25");
        _rt.StepFrames(20, Dt);
        Assert.Empty(_log.ShowedMessages);
        Assert.Equal(1, _log.QueuedCount);

        _start.SceneObject.SetActive(true);
        _rt.Step(Dt);
        Assert.Equal("+25HP", Assert.Single(_log.ShowedMessages).Text);

        // A pause holds the line on screen; game time alone counts its life.
        GameplayUtils.PauseGame();
        _rt.StepFrames(200, Dt);
        Assert.Single(_log.ShowedMessages);
        GameplayUtils.ResumeGame();
        _rt.StepFrames(95, Dt);
        Assert.Single(_log.ShowedMessages);
        _rt.StepFrames(10, Dt);
        Assert.Empty(_log.ShowedMessages);
    }

    [Theory]
    [InlineData(MessageType.Money, "150", "150$", 0.8f, 1f, 0.8f)]
    [InlineData(MessageType.NegativeMoney, "-20", "-20$", 1f, 0f, 0f)]
    [InlineData(MessageType.HealthPack, "25", "+25HP", 1f, 0.8f, 0.8f)]
    [InlineData(MessageType.Bullets, "30", "30 ammo", 0.8f, 0.8f, 0.8f)]
    [InlineData(MessageType.QuestStart, "Race", "'Race' starting.", 1f, 1f, 0.8f)]
    [InlineData(MessageType.QuestFinished, "Race", "'Race' complete!", 1f, 1f, 0.8f)]
    [InlineData(MessageType.QuestFailed, "Race", "'Race' failed!", 1f, 0f, 0f)]
    [InlineData(MessageType.AddQuestTime, "15", "+15 seconds", 1f, 0.5f, 0.5f)]
    [InlineData(MessageType.RadioName, "Wave FM", "Wave FM", 0f, 0.5f, 1f)]
    [InlineData(MessageType.Enegry, "5", "+5 enegry", 1f, 0.5f, 1f)]
    [InlineData(MessageType.Experience, "40", "+40 EXP", 0f, 0.8f, 0f)]
    [InlineData(MessageType.Gems, "3", "+3 Gems", 1f, 1f, 1f)]
    public void EachKindShowsItsOwnTextAndColour(MessageType type, string text, string shown, float r, float g, float b)
    {
        _log.RegisterNewMessage(type, text);
        _rt.Step(Dt);

        var line = Assert.Single(_log.ShowedMessages);
        Assert.Equal((shown, new Colour(r, g, b, 1f)), (line.Text, line.Colour));
        Assert.All(Enum.GetValues<MessageType>(), t => InGameLogManager.PresetOf(t));
    }

    [Fact]
    public void UsingTheLogWithoutItsManagerSaysSo()
    {
        EngineObject.Destroy(_log.SceneObject);
        _rt.Step(Dt);
        Assert.Equal("InGameLogManager is not initialized", Assert.Throws<InvalidOperationException>(() => InGameLogManager.Instance).Message);
    }
}
