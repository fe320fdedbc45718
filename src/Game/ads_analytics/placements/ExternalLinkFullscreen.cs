using Engine;

namespace Game;

// A house ad that opens its web address when clicked, through the application's checked opener.
public sealed class ExternalLinkFullscreen : OfflineAdsFullscreen
{
    public string ExternalLink = "";

    public override void Click() => Runtime.Current.Application.OpenUrl(ExternalLink);
}
