using Game.UI;

namespace Game;

public sealed partial class GameManager
{
    // The HUD's minimap, where map marks register their icons.
    public MiniMapController? minimap;

    // The phone's screens and call logic on the phone panel.
    public PhoneCallCheatsManager? phoneCalls;
}
