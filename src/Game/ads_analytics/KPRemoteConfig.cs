using System.Runtime.CompilerServices;
using Engine;

namespace Game;

// Values the remote configuration may overwrite; each holds its built-in default until a fetch succeeds.
public static class KPRemoteConfig
{
    public const int DefaultPlayerMaxHealth = 300;

    private static readonly RuntimeSlot<StrongBox<int>> PlayerMaxHealthSlot = new();
    private static readonly RuntimeSlot<StrongBox<bool>> UseRewardedSlot = new();

    // Whether vehicles handed out for a rewarded video show the ad label on the get-in button.
    public static bool use_Rewarded
    {
        get => UseRewardedSlot.GetOrCreate(static () => new StrongBox<bool>(true)).Value;
        set => UseRewardedSlot.GetOrCreate(static () => new StrongBox<bool>(true)).Value = value;
    }

    public static int player_max_health
    {
        get => PlayerMaxHealthSlot.GetOrCreate(static () => new StrongBox<int>(DefaultPlayerMaxHealth)).Value;
        set => PlayerMaxHealthSlot.GetOrCreate(static () => new StrongBox<int>(DefaultPlayerMaxHealth)).Value = value;
    }
}
