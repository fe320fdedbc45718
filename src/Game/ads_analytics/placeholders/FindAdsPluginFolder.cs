using Engine;

namespace Game;

// Carried by templates; it does nothing.
public sealed class FindAdsPluginFolder : Behaviour
{
}
