using Engine;

namespace Game;

public sealed partial class GameManager
{
    private static readonly RuntimeSlot<bool> InTankSlot = new();

    // Set while the hero sits in a tank: his own shells' impacts show no bullet sparks.
    public static bool inTank
    {
        get => InTankSlot.Value;
        set => InTankSlot.Value = value;
    }
}
