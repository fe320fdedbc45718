using Engine;

namespace Game;

// Raw keys some screens write straight to the store. A key holding another kind of value (a
// damaged or hand-edited save) reads as the default, and says so, instead of passing unnoticed.
public static class RawPrefs
{
    public static int GetInt(string key, int defaultValue = 0)
    {
        var store = Runtime.Current.Store;
        var value = store.GetInt(key, defaultValue);
        if (value == defaultValue && store.HasKey(key) && store.GetInt(key, defaultValue + 1) == defaultValue + 1)
            Log.Warning($"Stored value '{key}' is not a whole number; reading {defaultValue}");
        return value;
    }

    public static void SetInt(string key, int value)
    {
        var store = Runtime.Current.Store;
        store.SetInt(key, value);
        store.Flush();
    }
}
