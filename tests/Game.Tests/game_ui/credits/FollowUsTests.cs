using Engine;
using Game.UI;

namespace Game.Tests.GameUi;

public sealed class FollowUsTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    private static FollowUs Panel(bool withTotals = true)
    {
        if (withTotals)
            new SceneObject("Totals").AddComponent<PlayerInfoManager>();
        var obj = new SceneObject("FollowUs");
        obj.SetActive(false);
        var follow = obj.AddComponent<FollowUs>();
        follow.bonusText = obj.AddComponent<UIText>();
        follow.vkPageLink = "https://example.org/vk";
        follow.fbPageLink = "https://example.org/fb";
        obj.SetActive(true);
        return follow;
    }

    [Theory]
    [InlineData("vk,fb")]
    [InlineData("fb,vk,fb")]
    [InlineData("vk,vk")]
    public void TheTwoSocialButtonsTogetherPayTheBonusOnce(string presses)
    {
        var follow = Panel();
        _rt.Step(0.02f);
        Assert.Equal("follow us to get bonuses 2000", follow.bonusText!.Text);
        foreach (var press in presses.Split(','))
        {
            if (press == "vk")
                follow.openVkPage();
            else
                follow.openFBPage();
        }
        Assert.Equal(2000, PlayerInfoManager.Money);
        Assert.True(FollowUs.BonusUsed);
        Assert.Equal("follow us", follow.bonusText.Text);
        Assert.Equal(presses.Split(',').Length, _rt.Application.OpenedUrls.Count);
    }

    [Fact]
    public void AnUnreadableBonusFlagIsRepairedAsUnpaid()
    {
        _rt.Store.SetString(FollowUs.BonusKey, "{\"$type\":\"System.Boolean\",");
        Assert.False(FollowUs.BonusUsed);
        Assert.Equal("""{"$content":false,"$type":"System.Boolean"}""", _rt.Store.GetString(FollowUs.BonusKey));
        var follow = Panel();
        follow.openFBPage();
        Assert.Equal(2000, PlayerInfoManager.Money);
    }

    [Fact]
    public void WithoutTotalsToPayIntoTheBonusStaysUnpaid()
    {
        var follow = Panel(withTotals: false);
        follow.openVkPage();
        Assert.False(FollowUs.BonusUsed);
        Assert.True(_rt.Log.Contains("stays unpaid", LogLevel.Error));
    }
}
