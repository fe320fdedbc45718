using Engine;
using Game.UI;

namespace Game.Tests.GameUi.Hud;

public sealed class PowerUpTimeStatusPanelTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    private sealed class PowerUp(string name, float duration, float remaining) : IPowerUp
    {
        public string ShopName => name;

        public float Duration => duration;

        public float RemainingDuration { get; set; } = remaining;
    }

    private sealed class Source : IPowerUpSource
    {
        public List<IPowerUp> Running { get; } = [];

        public IReadOnlyList<IPowerUp> ActivePowerUps => Running;
    }

    [Theory]
    [InlineData(61f, "1m")]
    [InlineData(125f, "2m")]
    [InlineData(59f, "59")]
    [InlineData(5f, "05")]
    [InlineData(0f, "00")]
    [InlineData(-3f, "00")]
    public void TheTimerShowsMinutesFromOneMinuteUpElseTwoDigitSeconds(float remaining, string text) =>
        Assert.Equal(text, PowerUpTimeStatusItem.FormatTime(remaining));

    [Theory]
    [InlineData(30f, 60f, 0.5f)]
    [InlineData(10f, 0f, 1f)]
    public void TheRingEmptiesWithTheTimeAndIsFullWithoutADuration(float remaining, float duration, float fill) =>
        Assert.Equal(fill, PowerUpTimeStatusItem.Fill(remaining, duration));

    [Fact]
    public void TheLimitShowsTwoOfThreeAndAnEndedOneLeavesAtTheNextCheck()
    {
        var source = new Source();
        var a = new PowerUp("A", 60f, 50f);
        var b = new PowerUp("B", 60f, 40f);
        var c = new PowerUp("C", 60f, 30f);
        source.Running.AddRange([a, b, c]);
        var panel = new SceneObject("Panel").AddComponent<PowerUpTimeStatusPanel>();
        panel.MaxShowedItemsCount = 2;
        panel.Source = source;
        _rt.Step(0.02f);
        Assert.Equal([a, b], panel.trackedPowerUps);
        source.Running.Remove(a);
        _rt.StepFrames(50, 0.02f);
        Assert.Equal([a, b], panel.trackedPowerUps);
        _rt.StepFrames(55, 0.02f);
        Assert.Equal([b, c], panel.trackedPowerUps);
    }

    [Fact]
    public void AnEntryCountsDownAndResyncsAfterMoreThanFourSecondsOfDrift()
    {
        var powerUp = new PowerUp("Speed", 60f, 30f);
        var item = new SceneObject("Entry").AddComponent<PowerUpTimeStatusItem>();
        item.TimerText = item.SceneObject.AddComponent<UIText>();
        item.Init(powerUp);
        _rt.StepFrames(45, 0.02f);
        Assert.Equal(29.1f, item.remainingTime, 3);
        Assert.Equal("29", item.TimerText.Text);
        powerUp.RemainingDuration = 33f;
        _rt.Step(0.02f);
        Assert.True(item.remainingTime < 30f);
        powerUp.RemainingDuration = 35f;
        _rt.Step(0.02f);
        Assert.Equal(35f, item.remainingTime);
        Assert.Equal("Speed (00:35)", item.Description());
    }
}
