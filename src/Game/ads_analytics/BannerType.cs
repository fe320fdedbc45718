namespace Game;

// Banner sizes of the second ad network.
public enum BannerType
{
    SimpleBanner,
    MediumRectangleBanner,
    IABBanner,
    leaderBoardBanner,
    AnchoredBannerAutoHeight,
    AnchoredBannerCustomHeight,
}
