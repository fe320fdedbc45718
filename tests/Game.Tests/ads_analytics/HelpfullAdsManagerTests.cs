using Engine;
using Game.Character;
using Game.Platform;
using Game.UI;

namespace Game.Tests.AdsAnalytics;

// Help offers put to the player in the dialog and paid for with a rewarded ad on the stand-in.
public sealed class HelpfullAdsManagerTests : IDisposable
{
    private readonly AdRig _ads = new AdRig().Started().Loaded();
    private readonly List<bool> _answers = [];

    public void Dispose() => _ads.Dispose();

    private HelpfullAdsManager Offers(bool ready = true) => HelpOffersRig.Make(ready);

    [Fact]
    public void WithoutReadinessEveryCallerHearsNoAtOnceAndNoDialogShows()
    {
        var offers = Offers(ready: false);
        offers.OfferAssistance(HelpfullAdsType.Heal, _answers.Add);
        Assert.Equal([false], _answers);
        Assert.Null(UniversalYesNoPanel.Instance.ShownQuestion);
        Assert.False(GameplayUtils.OnPause);
    }

    [Fact]
    public void AKindWithoutAnOfferIsAProgrammingError()
    {
        var offers = new SceneObject("Bare").AddComponent<HelpfullAdsManager>();
        offers.IsReady = true;
        var e = Assert.Throws<InvalidOperationException>(() => offers.OfferAssistance(HelpfullAdsType.Ammo));
        Assert.Equal("HelpfullAds for Ammo type not found!", e.Message);
    }

    [Fact]
    public void NoAnswersFalseOnceAndTheDialogGivesThePauseBack()
    {
        var offers = Offers();
        offers.OfferAssistance(HelpfullAdsType.Stamina, _answers.Add);
        Assert.True(GameplayUtils.OnPause);
        Assert.Equal(nameof(HelpfullAdsType.Stamina), UniversalYesNoPanel.Instance.ShownQuestion);
        UniversalYesNoPanel.Instance.NoClick();
        _ads.Seconds(1f);
        Assert.Equal([false], _answers);
        Assert.False(GameplayUtils.OnPause);
    }

    // Yes plays "Help_" + kind; only an ad watched to the end applies the help; each offer answers once.
    [Theory]
    [InlineData(AdOutcomeKind.Rewarded, true)]
    [InlineData(AdOutcomeKind.Closed, false)]
    [InlineData(AdOutcomeKind.DisplayFailed, false)]
    public void YesPlaysARewardedAdAndOnlyAWatchedOneHelps(AdOutcomeKind outcome, bool granted)
    {
        new SceneObject("Totals").AddComponent<PlayerInfoManager>();
        var money = PlayerInfoManager.Money;
        var offers = Offers();
        _ads.Mediation.Script(AdFormat.Rewarded, new AdOutcome(outcome, 0));
        offers.OfferAssistance(HelpfullAdsType.Money, _answers.Add);
        UniversalYesNoPanel.Instance.YesClick();
        _ads.Seconds(1f);
        Assert.Equal([granted], _answers);
        Assert.Equal(money + (granted ? 300 : 0), PlayerInfoManager.Money);
        Assert.Contains(HelpfullAdsManager.PlacementPrefix + "Money", _ads.Runtime.Log.Recent.Select(e => e.Message).Where(m => m.StartsWith(AdsManager.RewardedLogPrefix, StringComparison.Ordinal)).Select(m => m[AdsManager.RewardedLogPrefix.Length..]));
        _ads.Seconds(3f);
        Assert.Single(_answers);
    }

    [Fact]
    public void NoRewardedAdReadyAnswersFalse()
    {
        var offers = Offers();
        _ads.Mediation.Script(AdFormat.Rewarded, AdOutcome.Rewarded);
        offers.OfferAssistance(HelpfullAdsType.Ammo, _answers.Add);
        UniversalYesNoPanel.Instance.YesClick();
        _ads.Seconds(0.5f);
        offers.OfferAssistance(HelpfullAdsType.Ammo, _answers.Add);
        UniversalYesNoPanel.Instance.YesClick();
        _ads.Seconds(0.1f);
        Assert.Equal([true, false], _answers);
    }

    // The hero asks every step while out of breath: after an answer the dialog stays away for the timer's length.
    [Fact]
    public void AfterAnAnswerNoOfferIsPutForTheTimersLength()
    {
        var offers = Offers();
        offers.HelpTimerLength = 30f;
        offers.lastHelpTime = float.NegativeInfinity;
        offers.OfferAssistance(HelpfullAdsType.Stamina, _answers.Add);
        UniversalYesNoPanel.Instance.NoClick();
        _ads.Seconds(29f);
        offers.OfferAssistance(HelpfullAdsType.Stamina, _answers.Add);
        Assert.Null(UniversalYesNoPanel.Instance.ShownQuestion);
        _ads.Seconds(1.1f);
        offers.OfferAssistance(HelpfullAdsType.Stamina, _answers.Add);
        Assert.Equal(nameof(HelpfullAdsType.Stamina), UniversalYesNoPanel.Instance.ShownQuestion);
        Assert.Equal([false, false], _answers);
    }

    [Fact]
    public void ANewOfferAnswersTheOneItReplaces()
    {
        var offers = Offers();
        var first = new List<bool>();
        offers.OfferAssistance(HelpfullAdsType.VehicleRepair, first.Add);
        offers.OfferAssistance(HelpfullAdsType.Heal, _answers.Add);
        Assert.Equal([false], first);
        Assert.Equal(HelpfullAdsType.Heal, offers.LastOffer);
        Assert.Empty(_answers);
    }

    [Fact]
    public void AHealFromBelowZeroStartsAtOneAndLogsItsShare()
    {
        new SceneObject("Pool").AddComponent<PoolManager>();
        var log = global::Content.Ui.MessageLog.AddTo(new SceneObject("Hud").AddComponent<Canvas>());
        var hero = new SceneObject("Hero").AddComponent<Player>();
        new SceneObject("PlayerManager").AddComponent<PlayerManager>();
        hero.Health.Setup(-5f, 300f);
        var offers = Offers();
        var heal = (HealingAds)offers.GetAdsByType(HelpfullAdsType.Heal)!;
        heal.HelpAccepted();
        Assert.Equal(76f, hero.Health.Current);
        _ads.Seconds(1f);
        Assert.Contains(log.ShowedMessages, m => m.Text == "+25% HP");
    }

    [Fact]
    public void MoneyByGemsAddsGemsAndLogsNoMoneyLine()
    {
        new SceneObject("Totals").AddComponent<PlayerInfoManager>();
        new SceneObject("Pool").AddComponent<PoolManager>();
        var log = global::Content.Ui.MessageLog.AddTo(new SceneObject("Hud").AddComponent<Canvas>());
        var gems = PlayerInfoManager.Gems;
        var offer = HelpOffersRig.Offer<MoneyAds>(Offers());
        offer.ByGems = true;
        offer.HelpAccepted();
        _ads.Seconds(1f);
        Assert.Equal(gems + 300, PlayerInfoManager.Gems);
        Assert.Empty(log.ShowedMessages);
    }

    [Fact]
    public void TheFreeMoneyButtonFollowsReadinessEverySecond()
    {
        var offers = Offers(ready: false);
        var button = new SceneObject("Button");
        var manager = new SceneObject("FreeMoney").AddComponent<FreeMoneyManager>();
        manager.MoneyButton = button;
        _ads.Step();
        Assert.False(button.ActiveSelf);
        offers.IsReady = true;
        _ads.Seconds(0.5f);
        Assert.False(button.ActiveSelf);
        _ads.Seconds(0.6f);
        Assert.True(button.ActiveSelf);
    }
}
