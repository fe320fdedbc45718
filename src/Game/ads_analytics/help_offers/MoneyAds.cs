using System.Globalization;
using Game.UI;

namespace Game;

// Money or gems; a scene may give it another kind, such as the free-money button's.
public sealed class MoneyAds : HelpfulAds
{
    public HelpfullAdsType AdsType = HelpfullAdsType.Money;
    public bool ByGems;
    public int AddedMoney = 300;

    public override HelpfullAdsType HelpType() => AdsType;

    public override void HelpAccepted()
    {
        if (ByGems)
        {
            PlayerInfoManager.Gems += AddedMoney;
            return;
        }
        PlayerInfoManager.Money += AddedMoney;
        InGameLogManager.InstanceOrNull?.RegisterNewMessage(MessageType.Money, AddedMoney.ToString(CultureInfo.InvariantCulture));
    }
}
