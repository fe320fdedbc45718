using Engine;

namespace Game.Shop;

// The hero model's outfit pieces: when the model is enabled it shows the stored piece of every set.
public sealed class PlayerDressManager : Behaviour
{
    public SceneObject[] shirts = [];
    public SceneObject[] cap = [];
    public SceneObject[] shorts = [];
    public SceneObject[] glasses = [];
    public SceneObject[] mask = [];
    public SceneObject[] hair = [];
    public SceneObject[] bags = [];

    protected override void OnEnable() => HandleOutfits();

    public void HandleOutfits()
    {
        Handle(shirts, OutfitSets.Shirts);
        Handle(shorts, OutfitSets.Shorts);
        Handle(bags, OutfitSets.Bag);
        Handle(hair, OutfitSets.Hair);
        Handle(cap, OutfitSets.Cap);
        Handle(mask, OutfitSets.Mask);
        Handle(glasses, OutfitSets.Glasses);
    }

    private static void Handle(SceneObject[] pieces, string key)
    {
        OutfitSets.HideAll(pieces);
        OutfitSets.Show(pieces, OutfitSets.StoredIndex(key, pieces.Length));
    }
}
