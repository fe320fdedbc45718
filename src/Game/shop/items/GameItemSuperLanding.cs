using Engine;

namespace Game.Items;

// Superhero landings, with or without the blast on impact.
public class GameItemSuperLanding : GameItemAbility
{
    public bool SuperLandingExplosion;

    public override void Enable() => Switch(true);

    public override void Disable() => Switch(false);

    private void Switch(bool on)
    {
        if (Anim.IsAlive())
            Anim.useSuperheroLandings = on;
        var hero = Hero;
        if (!hero.IsAlive())
            return;
        if (SuperLandingExplosion || !on)
            hero.UseSuperLandingExplosion = on;
        hero.UpdateOnFallImpact();
    }
}
