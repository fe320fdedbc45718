using Engine;

namespace Game.Weapons;

public sealed partial class WeaponController
{
    // The HUD's ammunition count and weapon picture, handed on when the hero's model is switched;
    // the fire button shows a fist while the hero swims.
    public UIText? AmmoText;
    public UIImage? WeaponImage;
    public UIImage? shootBtn;
    public Sprite? fistSprite;

    public void ChangeMeleeSpriteForWater()
    {
        if (shootBtn.IsAlive())
            shootBtn.Sprite = fistSprite;
    }

    private void SetAmmoTextShown(bool shown)
    {
        if (AmmoText.IsAlive())
            AmmoText.Enabled = shown;
    }
}
