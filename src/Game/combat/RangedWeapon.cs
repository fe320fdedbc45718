using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Weapons;

// A firearm or launcher. Its cartridge is filled from a reserve: for the hero's guns the shared
// container of its ammunition kind, for anyone else its own count. Putting a gun away empties the
// cartridge back into the reserve and taking it out fills it at once, so switching weapons never
// loses a round and never waits for a reload. Shooting itself comes with the guns.
public class RangedWeapon : Weapon
{
    public RangedWeaponType RangedWeaponType = RangedWeaponType.Pistol;
    public ShotSFXType ShotSfx = ShotSFXType.Gun;
    public AudioClip? RechargeSound;
    public float FireKickPower;
    public bool IsFiniteAmmo = true;
    public bool IsRecharging;

    // Only the hero's guns draw on the shared reserve of their ammunition kind.
    public JointAmmoContainer? AmmoContainer;
    public Player? player;
    public int AmmoCartridgeCapacity = 1;
    public int AmmoOutOfCartridgeCount;
    public int ammoInCartridgeCount;

    // Stamina a shot costs; 0 shoots ammunition.
    public float EnergyCost;

    // Where the shot leaves the gun (the weapon itself without one) and where its last pellet went:
    // tracers and lasers are drawn from these. A zero hit position means the shot hit nothing.
    public Transform? Muzzle;
    public Vector3 LastHitDirectionVector;
    public Vector3 LastHitPosition;
    public AttackEvent? AmmoChangedEvent;
    public AttackEvent? RechargeStartedEvent;
    public AttackEvent? RechargeSuccessfullEvent;
    public AttackEvent? AfterAttackEvent;

    public RangedWeapon() => Archetype = WeaponArchetype.Ranged;

    public virtual int AmmoInCartridgeCount
    {
        get => player.IsAlive() && EnergyCost > 0f && player.stats?.stamina is { } stamina
            ? (int)(stamina.Current / EnergyCost)
            : ammoInCartridgeCount;
        set => ammoInCartridgeCount = value;
    }

    public bool IsCartridgeEmpty => AmmoInCartridgeCount <= 0;

    public virtual int AmmoCount => Reserve + ammoInCartridgeCount;

    public virtual string AmmoCountText =>
        IsFiniteAmmo ? string.Concat(AmmoInCartridgeCount.ToString(System.Globalization.CultureInfo.InvariantCulture), " / ", Reserve.ToString(System.Globalization.CultureInfo.InvariantCulture))
            : AmmoInCartridgeCount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private int Reserve
    {
        get => AmmoContainer.IsAlive() ? AmmoContainer.AmmoCount : AmmoOutOfCartridgeCount;
        set
        {
            if (AmmoContainer.IsAlive())
                AmmoContainer.AmmoCount = value;
            else
                AmmoOutOfCartridgeCount = value;
        }
    }

    private bool SavesToStore => EnergyCost <= 0f && player.IsAlive() && PlayerManager.Instance?.DefaulPlayer == player;

    public override void Init()
    {
        base.Init();
        player = WeaponOwner as Player;
        if (player.IsAlive())
            AmmoContainer = AmmoManager.InstanceOrNull?.GetContainer(AmmoType);
        if (IsCartridgeEmpty)
            RechargeFinish();
    }

    public override void DeInit()
    {
        AmmoChangedEvent = null;
        RechargeStartedEvent = null;
        Discharge();
    }

    public virtual RangedAttackState GetRangedAttackState() =>
        IsRecharging ? RangedAttackState.Recharge : AmmoInCartridgeCount > 0 ? RangedAttackState.Shoot : RangedAttackState.Idle;

    // A spent round leaves the cartridge (or the hero's stamina); a positive amount joins the reserve.
    public virtual void ChangeAmmo(int amount)
    {
        if (amount <= 0)
        {
            if (player.IsAlive() && EnergyCost != 0f && player.stats?.stamina is { } stamina)
                stamina.Change(-EnergyCost);
            else
                ammoInCartridgeCount += amount;
        }
        else
        {
            Reserve += amount;
        }
        AmmoChangedEvent?.Invoke(this);
    }

    public void RechargeFinish()
    {
        IsRecharging = false;
        if (IsFiniteAmmo)
        {
            var take = Math.Clamp(Reserve, 0, Math.Max(0, AmmoCartridgeCapacity - ammoInCartridgeCount));
            ammoInCartridgeCount += take;
            Reserve -= take;
        }
        else
        {
            ammoInCartridgeCount = AmmoCartridgeCapacity;
        }
        AmmoChangedEvent?.Invoke(this);
        RechargeSuccessfullEvent?.Invoke(this);
        if (SavesToStore && AmmoContainer.IsAlive())
            AmmoContainer.SaveAmmo();
    }

    // Put away: the rounds go back to the reserve, which is stored for the hero.
    public void Discharge()
    {
        if (IsFiniteAmmo)
        {
            Reserve += Math.Max(0, ammoInCartridgeCount);
            if (SavesToStore && AmmoContainer.IsAlive())
                AmmoContainer.SaveAmmo();
        }
        ammoInCartridgeCount = 0;
    }

    public override void Attack(HitEntity owner)
    {
    }

    public override void Attack(HitEntity owner, Vector3 direction)
    {
    }

    public override void Attack(HitEntity owner, HitEntity victim)
    {
    }
}
