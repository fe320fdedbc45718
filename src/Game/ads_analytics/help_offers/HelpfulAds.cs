using Engine;

namespace Game;

// One kind of help the game offers for a watched ad; the manager finds its offers among its children.
public class HelpfulAds : Behaviour
{
    // The question put to the player; an offer without one shows its kind's name.
    public string Message = "";

    public virtual HelpfullAdsType HelpType() => HelpfullAdsType.None;

    // Applies the help once the ad was watched to the end.
    public virtual void HelpAccepted()
    {
    }
}
