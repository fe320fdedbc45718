using Engine;
using Game.UI;

namespace Game.Tests.AdsAnalytics;

// A help-offer manager that may put offers to the player, with every kind of offer under it and
// the confirmation dialog they are asked in.
internal static class HelpOffersRig
{
    public static HelpfullAdsManager Make(bool ready = true)
    {
        if (!UniversalYesNoPanel.InstanceOrNull.IsAlive())
            global::Content.Ui.ConfirmDialog.AddTo();
        var manager = new SceneObject("HelpOffers").AddComponent<HelpfullAdsManager>();
        manager.IsReady = ready;
        manager.HelpTimerLength = 0f;
        Offer<HealingAds>(manager);
        Offer<TimeAds>(manager);
        Offer<SecondBreathAds>(manager);
        Offer<RepairAds>(manager);
        Offer<MoneyAds>(manager);
        Offer<AmmoAds>(manager);
        return manager;
    }

    public static T Offer<T>(HelpfullAdsManager manager) where T : HelpfulAds, new()
    {
        var offer = new SceneObject(typeof(T).Name).AddComponent<T>();
        offer.Transform.SetParent(manager.Transform, false);
        return offer;
    }
}
