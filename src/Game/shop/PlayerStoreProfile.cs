using Engine;

namespace Game.Shop;

/// <summary>The keeper of the saved loadout; for now its clearing and the old save's weapon markers.</summary>
public sealed partial class PlayerStoreProfile : Behaviour
{
    public const string LoadoutKey = "Loadout";
    private static readonly RuntimeSlot<PlayerStoreProfile> InstanceSlot = new();

    public static PlayerStoreProfile Instance =>
        InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : throw new InvalidOperationException("PlayerStoreProfile is not initialized");

    public static void ClearLoadout() => BaseProfile.ClearValue(LoadoutKey);

    /// <summary>Whether a save of the earlier format owned this weapon (created false when missing).</summary>
    public bool GetOldWeapon(string weaponName) => BaseProfile.ResolveValue(weaponName, false);

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }
}
