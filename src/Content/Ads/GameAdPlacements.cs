using System.Numerics;
using Content.Ui;
using Engine;
using Game;
using Game.Platform;
using Game.UI;

namespace Content.Ads;

/// <summary>
/// The game scene's ad placements: help offers with the free-money button, the timed ad break,
/// medium rectangles beside the cheat-code, rate and ad-break panels, the rate popup, ad boards by
/// the start, a native-ad board and a house-ad panel; the `prompts` dump key reads them back.
/// </summary>
public static class GameAdPlacements
{
    public const string CanvasName = "AdPlacements";
    public const int SortOrder = 45;
    public const string HouseAdLink = FlowLinks.MoreGames;

    public static readonly (HelpfullAdsType Kind, string Message)[] Offers =
    [
        (HelpfullAdsType.Heal, "Watch an ad to heal?"),
        (HelpfullAdsType.Time, "Watch an ad for more mission time?"),
        (HelpfullAdsType.Stamina, "Out of breath! Watch an ad to refill your stamina?"),
        (HelpfullAdsType.VehicleRepair, "Your car is wrecked! Watch an ad to repair it?"),
        (HelpfullAdsType.Money, "Watch an ad for 300$?"),
        (HelpfullAdsType.Ammo, "Out of ammo! Watch an ad for more?"),
        (HelpfullAdsType.FreeMoney, "Watch an ad for free money?"),
    ];

    public static void Build(Vector3 heroFeet)
    {
        var canvas = UiWidgets.Canvas(CanvasName, SortOrder, null);
        var t = canvas.Transform;
        var help = AddOffers();
        AddFreeMoney(t);
        var adBreak = AddAdBreak(t);
        var rate = RatePopup.AddTo(t);
        var cheats = GameManager.instance?.cheatPanel;
        if (cheats.IsAlive())
            cheats.SceneObject.AddComponent<Mrec_Ad_Handler>().Mrec_Rc_ID = MREC_RCID.Mrec_cheatcode;
        WorldAdBoards.Add(heroFeet);
        HouseAd.AddTo(t);
        StateDump.Current.Set("prompts", () => Dump(help, adBreak, rate));
    }

    private static HelpfullAdsManager AddOffers()
    {
        var help = HelpfullAdsManager.InstanceOrNull ?? new SceneObject(nameof(HelpfullAdsManager)).AddComponent<HelpfullAdsManager>();
        help.IsReady = true;
        foreach (var (kind, message) in Offers)
        {
            HelpfulAds offer = kind switch
            {
                HelpfullAdsType.Heal => Offer<HealingAds>(help),
                HelpfullAdsType.Time => Offer<TimeAds>(help),
                HelpfullAdsType.Stamina => Offer<SecondBreathAds>(help),
                HelpfullAdsType.VehicleRepair => Offer<RepairAds>(help),
                HelpfullAdsType.Ammo => Offer<AmmoAds>(help),
                _ => Offer<MoneyAds>(help),
            };
            if (offer is MoneyAds money)
                money.AdsType = kind;
            offer.Message = message;
        }
        return help;
    }

    private static T Offer<T>(HelpfullAdsManager help) where T : HelpfulAds, new()
    {
        var offer = new SceneObject(typeof(T).Name).AddComponent<T>();
        offer.Transform.SetParent(help.Transform, false);
        return offer;
    }

    private static void AddFreeMoney(Transform canvas)
    {
        var button = UiWidgets.Button("FreeMoney", canvas, UiWidgets.TopLeft, new Vector2(110f, -150f), new Vector2(180f, 56f), "Free $", new Colour(0.2f, 0.45f, 0.25f), 22f);
        var manager = button.SceneObject.AddComponent<FreeMoneyManager>();
        manager.MoneyButton = button.SceneObject;
        button.OnClick.AddListener(manager.ButtonClick);
    }

    private static InGameAd AddAdBreak(Transform canvas)
    {
        var ad = canvas.SceneObject.AddComponent<InGameAd>();
        ad.adBreakScreen = AdObject.Box("AdBreakScreen", canvas, UiWidgets.Centre, Vector2.Zero, new Vector2(4000f, 4000f), new Colour(0f, 0f, 0f, 0.85f), "Ad break", 44f);
        var panel = UiParts.Stretched("AdBreakPanel", canvas);
        UiParts.Image(panel, new Colour(0f, 0f, 0f, 0.7f));
        var box = UiParts.Anchored("Box", panel.Transform, UiWidgets.Centre, new Vector2(-390f, 80f), new Vector2(420f, 260f));
        UiParts.Image(box, new Colour(0.12f, 0.14f, 0.2f, 0.96f));
        var label = UiParts.Anchored("Text", box.Transform, UiWidgets.Centre, new Vector2(0f, 50f), new Vector2(380f, 100f));
        UiWidgets.Text(label, "Time for a short ad", 28f, UIAlignment.MiddleCenter);
        var watch = UiWidgets.Button("Continue", box.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(240f, 64f), "Continue", new Colour(0.2f, 0.5f, 0.3f));
        watch.OnClick.AddListener(ad.ShowTimerInterstitial);
        var mrec = panel.SceneObject.AddComponent<Mrec_Ad_Handler>();
        mrec.Mrec_Rc_ID = MREC_RCID.Mrec_adbreak;
        mrec.MainPanel = box;
        ad.adBreakPanel = panel.SceneObject;
        ad.adBreakScreen.SetActive(false);
        panel.SceneObject.SetActive(false);
        return ad;
    }

    private static Dictionary<string, object?> Dump(HelpfullAdsManager help, InGameAd adBreak, RateUsPopup rate) => new()
    {
        ["offer"] = help.IsAlive() && help.OfferOnScreen ? help.LastOffer.ToString() : null,
        ["adBreak"] = adBreak.IsAlive() ? adBreak.BreakState : null,
        ["adTimer"] = adBreak.IsAlive() ? adBreak.adTimer : 0f,
        ["rated"] = Runtime.Current.Store.GetInt(RateUsPopup.IsRatedKey, 0),
        ["ratePopup"] = rate.IsAlive() && rate.Shown,
        ["sessionMinutes"] = KPSessionAnalyticsManager.Instance?.currentMinutes ?? 0,
    };
}
