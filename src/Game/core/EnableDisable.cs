using Engine;

namespace Game;

// Forwards its own enabling and disabling to callbacks wired in the scene.
public sealed class EnableDisable : Behaviour
{
    public List<Action>? onEnable = [];
    public List<Action>? onDisable = [];

    protected override void OnEnable() => Call(onEnable);

    protected override void OnDisable() => Call(onDisable);

    private static void Call(List<Action>? callbacks)
    {
        if (callbacks is null)
            return;
        foreach (var callback in callbacks)
            callback();
    }
}
