using Engine;
using Game.UI;

namespace Game.Tests.GameUi.RateUs;

// The other platform's rate panel holds the game still, then offers OK.
public sealed class IOSRateMenuSupportManagerTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void TheLoadingTextGivesWayToOkAndOkGivesTheTimeBack()
    {
        var panel = new SceneObject("RatePanel").AddComponent<IOSRateMenuSupportManager>();
        panel.txt_Loading = new SceneObject("Loading");
        panel.txt_Ok = new SceneObject("Ok");
        _rt.Step(0.1f);
        Assert.Equal(0f, _rt.Time.TimeScale);
        Assert.True(panel.txt_Loading.ActiveSelf);
        Assert.False(panel.txt_Ok.ActiveSelf);
        for (var i = 0; i < 8; i++)
        {
            _rt.Time.TimeScale = 1f;
            _rt.Step(0.1f);
        }
        Assert.Equal(0f, _rt.Time.TimeScale);
        Assert.False(panel.txt_Loading.ActiveSelf);
        Assert.True(panel.txt_Ok.ActiveSelf);
        panel.okButtonCLicked();
        Assert.Equal(1f, _rt.Time.TimeScale);
    }
}
