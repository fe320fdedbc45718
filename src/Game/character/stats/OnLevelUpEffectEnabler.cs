using Engine;

namespace Game.Character;

// The level-up flourish, shown only while the hero is on foot.
public sealed class OnLevelUpEffectEnabler : Behaviour
{
    public SceneObject? Effect;

    protected override void OnCreate()
    {
        if (Effect.IsAlive())
            Effect.SetActive(false);
    }

    public void Activate()
    {
        if (!Effect.IsAlive())
            return;
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions is not null && interactions.inVehicle)
            return;
        Effect.SetActive(true);
    }
}
