using Engine;

namespace Game.Shop;

// The seven free outfit sets: their stored keys, and showing one piece of a set.
public static class OutfitSets
{
    public const string Shirts = "Shirts";
    public const string Cap = "Cap";
    public const string Shorts = "Shorts";
    public const string Glasses = "Glasses";
    public const string Mask = "Mask";
    public const string Hair = "Hair";
    public const string Bag = "Bag";

    /// <summary>The stored keys in the order of the panel's highlights.</summary>
    public static readonly string[] Keys = [Shirts, Cap, Shorts, Glasses, Mask, Hair, Bag];

    // The stored choice of a set; a value outside the set (a damaged save, a set made shorter) is
    // reported with its key and reads as piece 0.
    public static int StoredIndex(string key, int length) => TryStoredIndex(key, length, out var index) ? index : 0;

    public static bool TryStoredIndex(string key, int length, out int index)
    {
        index = RawPrefs.GetInt(key);
        if (index >= 0 && (index < length || length == 0))
            return true;
        Log.Error($"Outfits: stored \"{key}\" {index} is outside its {length} pieces; showing piece 0");
        index = 0;
        return false;
    }

    public static void HideAll(SceneObject[] pieces)
    {
        foreach (var piece in pieces)
        {
            if (piece.IsAlive())
                piece.SetActive(false);
        }
    }

    public static void Show(SceneObject[] pieces, int index)
    {
        if (index >= 0 && index < pieces.Length && pieces[index].IsAlive())
            pieces[index].SetActive(true);
    }

    // What the state dump shows under "outfits": each set's stored index by key.
    public static Dictionary<string, int> DumpState()
    {
        var state = new Dictionary<string, int>(Keys.Length);
        foreach (var key in Keys)
            state[key] = RawPrefs.GetInt(key);
        return state;
    }
}
