using Game.Character;

namespace Game;

// One more stack of ammunition for the hero's current gun.
public sealed class AmmoAds : HelpfulAds
{
    public override HelpfullAdsType HelpType() => HelpfullAdsType.Ammo;

    public override void HelpAccepted() => PlayerManager.Instance?.Player?.AddAmmoForCurrentWeapon();
}
