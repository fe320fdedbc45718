namespace Game.Items;

// A VIP level, money or a weapon slot. A VIP level already reached, or money past the wallet's
// limit, cannot be bought.
public class GameItemBonus : GameItem
{
    public BonusTypes BonusType;
    public int BonusValue = 1;

    public override bool CanBeBought => BonusType switch
    {
        BonusTypes.Money => (long)PlayerInfoManager.Money + BonusValue <= PlayerInfoManager.Instance.GetMaxValue(PlayerInfoType.Money),
        BonusTypes.VIP => PlayerInfoManager.VipLevel < BonusValue,
        _ => true,
    };

    public override bool SameParametrWithOther(object[] parametrs) => parametrs.Length switch
    {
        1 => BonusType == (BonusTypes)parametrs[0],
        2 => BonusType == (BonusTypes)parametrs[0] && BonusValue == (int)parametrs[1],
        _ => false,
    };
}
