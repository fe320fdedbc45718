using Engine;

namespace Game.Weapons;

// Holds combo buffs that belong to no weapon: it moves under the combo manager so they live with it.
public sealed class CombosPlaceholder : Behaviour
{
    protected override void OnStart()
    {
        var manager = ComboManager.Instance;
        if (manager.IsAlive())
            Transform.SetParent(manager.Transform, true);
    }
}
