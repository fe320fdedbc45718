using Engine;

namespace Game.Shop;

/// <summary>What the shop's preview figure wears things on, with the hand a previewed weapon is held in.</summary>
public sealed class PreviewStuffHelper : StuffHelper
{
    public Transform? PreviewWeaponPlaceholder;
}
