using Engine;

namespace Game;

// The shark's bite volume: whatever it catches goes to the shark's bite.
public sealed class SharkBiteTrigger : Behaviour
{
    public SharkAttackManager? shark;

    protected override void OnTriggerEnter(Collider other)
    {
        if (shark.IsAlive())
            shark.DamagePlayer(other);
    }
}
