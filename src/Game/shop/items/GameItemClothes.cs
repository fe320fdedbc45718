using Engine;

namespace Game.Items;

// Clothes drawn on the hero's body slots: the pieces shown in the main slot, in their colours.
public class GameItemClothes : GameItemSkin
{
    public Colour[]? SkinMaterials;
    public RigPrimitive[]? SkinMesh;
    public GameItemAccessory[]? RelatedAccesories;
    public bool HideByDefault;
}
