using System.Numerics;
using Engine;
using Game.Vehicle;

namespace Game.Character;

// The damageable stand-in for whoever sits at a vehicle's wheel: hits aimed at the driver land
// here. It takes the health, defence and side of the real driver, passes the hero's hits on to
// him, and shields anyone in an armoured vehicle from all but an instant kill.
public class DriverStatus : HitEntity
{
    public SceneObject? driver;
    public DummyDriver? dummyDriver;
    public Player? playerScript;

    public bool IsPlayer { get; private set; }

    public bool InArmoredVehicle { get; private set; }

    public SceneObject? Driver => driver;

    // Taken from the pool for one ride: whose proxy it is now, and whether hits get through to it.
    public virtual void Init(SceneObject? driverObject, bool vulnerable)
    {
        Initialization(true);
        InArmoredVehicle = !vulnerable;
        Dead = false;
        driver = driverObject;
        IsPlayer = false;
        playerScript = null;
        dummyDriver = driverObject.IsAlive() ? driverObject.GetComponent<DummyDriver>() : null;
        if (dummyDriver.IsAlive())
        {
            // Every seated driver of one kind starts as its template does.
            var template = dummyDriver.DriverNPC.IsAlive() ? dummyDriver.DriverNPC.GetComponent<BaseStatusNPC>() : null;
            if (template.IsAlive())
                CopyFrom(template);
            return;
        }
        dummyDriver = null;
        playerScript = driverObject.IsAlive() ? driverObject.GetComponent<Player>() : null;
        if (!playerScript.IsAlive())
        {
            playerScript = null;
            return;
        }
        CopyFrom(playerScript);
        IsPlayer = true;
    }

    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        if (damageType != DamageType.Instant && InArmoredVehicle && !(IsPlayer && playerScript.IsAlive() && playerScript.IsTransformer))
            return;
        if (owner.IsAlive() && owner.Faction == Faction.Player)
            FactionsManager.InstanceOrNull?.PlayerAttackHuman(this);
        if (IsPlayer && playerScript.IsAlive())
            playerScript.OnHit(damageType, owner, damage, hitPos, hitVector, defenceReduction);
        else
            base.OnHit(damageType, owner, damage, hitPos, hitVector, defenceReduction);
    }

    // A proxy standing for the hero kills the hero with it: the hero's own death at the wheel
    // takes it out of the vehicle and counts as a death for the respawn.
    public override void OnDie()
    {
        var hero = HeroDriver();
        if (hero.IsAlive())
        {
            if (!hero.Dead)
                hero.OnDieAction(false);
            return;
        }
        if (Dead)
            return;
        base.OnDie();
        if (dummyDriver.IsAlive())
            dummyDriver.DriverDie();
        PoolManager.InstanceOrNull?.ReturnToPool(SceneObject);
    }

    private Player? HeroDriver()
    {
        if (IsPlayer && playerScript.IsAlive())
            return playerScript;
        var interactions = PlayerInteractionsManager.Instance;
        var player = interactions.IsAlive() ? interactions.Player : null;
        return player.IsAlive() && driver == player.SceneObject ? player : null;
    }

    private void CopyFrom(HitEntity source)
    {
        Health.Setup(source.Health.Current, source.Health.Max);
        Defence.Set(source.Defence);
        Faction = source.Faction;
    }
}
