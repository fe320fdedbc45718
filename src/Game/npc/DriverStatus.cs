using Engine;

namespace Game.Character;

// The damageable stand-in for whoever sits at a vehicle's wheel: hits aimed at the driver land here.
public class DriverStatus : HitEntity
{
    public SceneObject? Driver;
    public bool Vulnerable = true;

    // Taken from the pool for one ride: whose proxy it is now, and whether hits get through to it.
    public virtual void Init(SceneObject? driver, bool vulnerable)
    {
        Driver = driver;
        Vulnerable = vulnerable;
    }

    // A proxy standing for the hero kills the hero with it: the hero's own death at the wheel
    // takes it out of the vehicle and counts as a death for the respawn.
    public override void OnDie()
    {
        var interactions = PlayerInteractionsManager.Instance;
        var player = interactions.IsAlive() ? interactions.Player : null;
        if (player.IsAlive() && Driver == player.SceneObject)
        {
            if (!player.Dead)
                player.OnDieAction(false);
            return;
        }
        base.OnDie();
    }
}
