using Engine;
using Game.Character;

namespace Game.Weapons;

// While it runs the hero is not thrown down by collisions and/or blasts. It holds one request on
// the hero's counted switches for the whole run, however many stacks, and gives back just that one.
public sealed class ImuneToFallCombo : ComboManager.BaseComboEffect
{
    public bool CollisionInvul = true;
    public bool ExplosionInvul = true;

    private Player? held;
    private bool heldCollision;
    private bool heldExplosion;

    public bool Holding => held is not null;

    protected override void RecordValues()
    {
        var hero = player;
        if (!hero.IsAlive() || held is not null)
            return;
        held = hero;
        heldCollision = CollisionInvul;
        heldExplosion = ExplosionInvul;
        if (heldCollision)
            hero.RDCollInvul = true;
        if (heldExplosion)
            hero.RDExpInvul = true;
    }

    public override void ClearStacksEffects()
    {
        if (held is null)
            return;
        if (held.IsAlive())
        {
            if (heldCollision)
                held.RDCollInvul = false;
            if (heldExplosion)
                held.RDExpInvul = false;
        }
        held = null;
    }
}
