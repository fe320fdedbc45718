namespace Game.Shop;

// Everything the hero has equipped, stored as one record under "Loadout".
public sealed partial class Loadout
{
    public const string WeaponsKeyPrefix = "WeaponSlot";
    public const int ActiveSlotsCount = 3;
    public const int PasiveSlotsCount = 5;

    public static readonly string[] SkinKeys =
    [
        "HeadID", "FaceID", "BodyID", "ArmsID", "ForearmsID", "HandsID", "UpperLegsID", "LowerLegsID", "FootsID",
        "HatID", "GlassID", "MaskID", "LeftBraceletID", "RightBraceletID", "LeftHuckleID", "RightHuckleID",
        "LeftPalmID", "RightPalmID", "LeftToeID", "RightToeID", "ExternalBodyID", "ExternalForearmsID", "ExternalFootsID",
    ];

    public Dictionary<string, int> Weapons = [];
    public Dictionary<string, int> Skin = NewSkin();
    public int[] ActiveSuperpowers = new int[ActiveSlotsCount];
    public int[] PasiveSuperpowers = new int[PasiveSlotsCount];

    public static Dictionary<string, int> NewSkin()
    {
        var skin = new Dictionary<string, int>(SkinKeys.Length);
        foreach (var key in SkinKeys)
            skin[key] = 0;
        return skin;
    }

    public static string KeyFromWeaponSlot(int slot) => WeaponsKeyPrefix + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // The slot number after the prefix, in decimal; a key that names no slot is reported and gives -1.
    public static int WeaponSlotFromKey(string key)
    {
        if (key.StartsWith(WeaponsKeyPrefix, StringComparison.Ordinal)
            && int.TryParse(key.AsSpan(WeaponsKeyPrefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var slot))
            return slot;
        Engine.Log.Warning($"Loadout: '{key}' is not a weapon slot key");
        return -1;
    }
}
