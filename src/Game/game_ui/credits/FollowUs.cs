using Engine;

namespace Game.UI;

// The follow-us buttons: each opens a social page, and the first press of either pays the bonus
// once per saved profile ("SocialBonus").
public sealed class FollowUs : Behaviour
{
    public const string BonusKey = "SocialBonus";

    public int bonus = 2000;
    public UIText? bonusText;
    public string vkPageLink = "";
    public string fbPageLink = "";

    public static bool BonusUsed
    {
        get => BaseProfile.ResolveValue(BonusKey, false);
        set => BaseProfile.StoreValue(value, BonusKey);
    }

    protected override void OnStart() => RefreshText();

    public void openVkPage() => Follow(vkPageLink);

    public void openFBPage() => Follow(fbPageLink);

    private void Follow(string link)
    {
        Runtime.Current.Application.OpenUrl(link);
        if (!BonusUsed)
        {
            if (PlayerInfoManager.Instance.IsAlive())
            {
                PlayerInfoManager.Money += bonus;
                BonusUsed = true;
            }
            else
            {
                // Marking it paid without paying would lose the bonus for good.
                Log.Error("FollowUs: no player totals to pay the bonus into; it stays unpaid");
            }
        }
        RefreshText();
    }

    private void RefreshText()
    {
        if (bonusText.IsAlive())
            bonusText.Text = BonusUsed ? "follow us" : "follow us to get bonuses " + bonus;
    }
}
