using Engine;

namespace Game.Shop;

// The outfit panel: a button per set steps to its next piece, free, and stores the choice. A cap
// and a hair style do not go together: choosing one takes the other off (its piece 0 is none).
public sealed class OutfitHandler : Behaviour
{
    public const int ShirtsId = 0;
    public const int CapId = 1;
    public const int ShortsId = 2;
    public const int GlassesId = 3;
    public const int MaskId = 4;
    public const int HairId = 5;
    public const int BagId = 6;

    public SceneObject[] highlighters = [];

    private static GameManager? Hub => GameManager.instance;

    public void SelectShirt() => SelectOutfit(OutfitSets.Shirts, Hub?.shirts ?? [], ShirtsId);

    public void SelectShort() => SelectOutfit(OutfitSets.Shorts, Hub?.shorts ?? [], ShortsId);

    public void SelectGlasses() => SelectOutfit(OutfitSets.Glasses, Hub?.glasses ?? [], GlassesId);

    public void SelectMask() => SelectOutfit(OutfitSets.Mask, Hub?.mask ?? [], MaskId);

    public void SelectBag() => SelectOutfit(OutfitSets.Bag, Hub?.bags ?? [], BagId);

    public void SelectCap()
    {
        OutfitSets.HideAll(Hub?.hair ?? []);
        RawPrefs.SetInt(OutfitSets.Hair, 0);
        SelectOutfit(OutfitSets.Cap, Hub?.cap ?? [], CapId);
    }

    public void SelectHair()
    {
        OutfitSets.HideAll(Hub?.cap ?? []);
        RawPrefs.SetInt(OutfitSets.Cap, 0);
        SelectOutfit(OutfitSets.Hair, Hub?.hair ?? [], HairId);
    }

    public void SelectOutfit(string pref, SceneObject[] arrayObj, int highlighterId)
    {
        DiabeHighlighters(highlighterId);
        if (arrayObj.Length == 0)
            return;
        OutfitSets.HideAll(arrayObj);
        // A damaged choice starts the set over at its first piece.
        var index = OutfitSets.TryStoredIndex(pref, arrayObj.Length, out var stored) ? stored + 1 : 0;
        if (index >= arrayObj.Length)
            index = 0;
        OutfitSets.Show(arrayObj, index);
        RawPrefs.SetInt(pref, index);
    }

    public void DiabeHighlighters(int id)
    {
        OutfitSets.HideAll(highlighters);
        OutfitSets.Show(highlighters, id);
    }

    protected override void OnDisable() => OutfitSets.HideAll(highlighters);
}
