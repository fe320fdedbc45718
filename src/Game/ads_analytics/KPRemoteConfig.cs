using System.Runtime.CompilerServices;
using Engine;

namespace Game;

// Values the remote configuration may overwrite; each holds its built-in default until a fetch succeeds.
public static class KPRemoteConfig
{
    public const int DefaultPlayerMaxHealth = 300;

    private static readonly RuntimeSlot<StrongBox<int>> PlayerMaxHealthSlot = new();

    public static int player_max_health
    {
        get => PlayerMaxHealthSlot.GetOrCreate(static () => new StrongBox<int>(DefaultPlayerMaxHealth)).Value;
        set => PlayerMaxHealthSlot.GetOrCreate(static () => new StrongBox<int>(DefaultPlayerMaxHealth)).Value = value;
    }
}
