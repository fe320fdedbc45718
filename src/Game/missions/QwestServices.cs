using Engine;

namespace Game.Missions;

// The outside services missions use where their owners plug them in: the shop's give and the
// kill combos. Without them a reward item is only logged and a combo task waits.
public static class QwestServices
{
    private static readonly RuntimeSlot<IShopGiver> ShopSlot = new();
    private static readonly RuntimeSlot<IComboReporter> ComboSlot = new();

    public static IShopGiver? ShopGiver
    {
        get => ShopSlot.Value;
        set => ShopSlot.Value = value;
    }

    public static IComboReporter? Combos
    {
        get => ComboSlot.Value;
        set => ComboSlot.Value = value;
    }
}
