using Engine;

namespace Game.Weapons;

public sealed partial class WeaponController
{
    // The HUD's ammunition count and weapon picture, handed on when the hero's model is switched.
    public UIText? AmmoText;
    public UIImage? WeaponImage;
}
