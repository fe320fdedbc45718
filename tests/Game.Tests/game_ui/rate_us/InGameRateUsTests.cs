using Engine;
using Game.UI;

namespace Game.Tests.GameUi.RateUs;

// The in-game star panel: a low rating asks again after its period, unless the period is 0.
public sealed class InGameRateUsTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly InGameRateUs _rate;

    public InGameRateUsTests()
    {
        _rate = new SceneObject("InGameRateUs").AddComponent<InGameRateUs>();
        _rate.rateUsPanel = new SceneObject("Panel");
        _rate.rateUsPanel.SetActive(false);
        _rate.rateUsThanks = new SceneObject("Thanks");
        _rate.goldenStars = [.. Enumerable.Range(1, 5).Select(i => new SceneObject("Star" + i))];
    }

    public void Dispose() => _rt.Dispose();

    private void Seconds(float s)
    {
        for (var t = 0f; t < s - 1e-4f; t += 0.1f)
            _rt.Step(0.1f);
    }

    [Theory]
    [InlineData(120f, true)]
    [InlineData(0f, false)]
    public void ALowRatingAsksAgainOnlyWithAPeriod(float period, bool asksAgain)
    {
        _rate.rateUsTime = period;
        _rate.Scenerio(1f);
        Seconds(1.1f);
        Assert.True(_rate.rateUsPanel!.ActiveSelf);
        Assert.Equal(0f, _rt.Time.TimeScale);
        _rate.RateUs(2);
        Assert.Equal(1f, _rt.Time.TimeScale);
        Seconds(0.3f);
        Assert.False(_rate.rateUsPanel.ActiveSelf);
        Assert.Equal(!asksAgain, _rt.Log.Contains(InGameRateUs.DeactivatedLine));
        Seconds(125f);
        Assert.Equal(asksAgain, _rate.rateUsPanel.ActiveSelf);
    }
}
