using Game.Items;

namespace Game.Shop;

// The stored key of each body and accessory slot. The thighs and shins keep their older names.
public sealed partial class Loadout
{
    private static readonly Dictionary<SkinSlot, string> SkinKeyBySlot = new()
    {
        [SkinSlot.Head] = "HeadID", [SkinSlot.Face] = "FaceID", [SkinSlot.Body] = "BodyID", [SkinSlot.Arms] = "ArmsID",
        [SkinSlot.Forearms] = "ForearmsID", [SkinSlot.Hands] = "HandsID", [SkinSlot.Thighs] = "UpperLegsID",
        [SkinSlot.Shins] = "LowerLegsID", [SkinSlot.Foots] = "FootsID", [SkinSlot.ExternalBody] = "ExternalBodyID",
        [SkinSlot.ExternalFoots] = "ExternalFootsID", [SkinSlot.ExternalForearms] = "ExternalForearmsID",
        [SkinSlot.Hat] = "HatID", [SkinSlot.Glass] = "GlassID", [SkinSlot.Mask] = "MaskID",
        [SkinSlot.LeftBracelet] = "LeftBraceletID", [SkinSlot.RightBracelet] = "RightBraceletID",
        [SkinSlot.LeftHuckle] = "LeftHuckleID", [SkinSlot.RightHuckle] = "RightHuckleID",
        [SkinSlot.LeftPalm] = "LeftPalmID", [SkinSlot.RightPalm] = "RightPalmID",
        [SkinSlot.LeftToe] = "LeftToeID", [SkinSlot.RightToe] = "RightToeID",
    };

    private static readonly Dictionary<string, SkinSlot> SlotBySkinKey = SkinKeyBySlot.ToDictionary(static p => p.Value, static p => p.Key);

    public static readonly SkinSlot[] AccessorySlots =
    [
        SkinSlot.Hat, SkinSlot.Glass, SkinSlot.Mask, SkinSlot.LeftBracelet, SkinSlot.RightBracelet, SkinSlot.LeftHuckle,
        SkinSlot.RightHuckle, SkinSlot.LeftPalm, SkinSlot.RightPalm, SkinSlot.LeftToe, SkinSlot.RightToe,
    ];

    public static string KeyFromSkinSlot(SkinSlot slot) => SkinKeyBySlot[slot];

    public static bool SkinSlotFromKey(string key, out SkinSlot slot) => SlotBySkinKey.TryGetValue(key, out slot);
}
