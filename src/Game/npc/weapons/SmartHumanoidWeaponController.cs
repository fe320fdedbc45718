using Engine;
using Game.Character;
using Game.Weapons;

namespace Game;

// A fighting NPC's weapons: the ones hanging in its weapon case. It switches between gun and melee on
// the combat controller's request, turns the wish to attack into the animation's attack state and
// applies the hits its weapons report, at their plain damage.
public sealed class SmartHumanoidWeaponController : Behaviour
{
    public static readonly int ShootSpeedHash = Animator.StringToHash("ShootSpeed");

    public bool DebugLog;
    public AudioSource? WeaponAudio;
    public readonly List<Weapon> Weapons = [];

    private readonly AttackTargetParameters attackTargetParameters = new();
    private readonly AttackState attackState = new();
    private HitEntity? controllerOwner;
    private Weapon? currentWeapon;

    public Weapon? CurrentWeapon => currentWeapon;

    public WeaponArchetype? CurrentArchetype => currentWeapon.IsAlive() ? currentWeapon.Archetype : null;

    public HitEntity? Victim => attackTargetParameters.Victim;

    public void Init(BaseNPC npc)
    {
        controllerOwner = npc.StatusNpc;
        Weapons.Clear();
        var weaponCase = npc.SpecificNpcLinks.IsAlive() ? npc.SpecificNpcLinks.UsingWeapons : null;
        if (weaponCase.IsAlive())
        {
            foreach (var weapon in weaponCase.GetComponentsInChildren<Weapon>(true))
            {
                weapon.SceneObject.SetActive(false);
                Weapons.Add(weapon);
            }
        }
        if (Weapons.Count == 1)
            ChangeWeapon(Weapons[0]);
        else if (!ActivateWeaponByType(WeaponArchetype.Ranged))
            ActivateWeaponByType(WeaponArchetype.Melee);
    }

    public void DeInit()
    {
        DeInitWeapon();
        controllerOwner = null;
        attackTargetParameters.Victim = null;
        Weapons.Clear();
    }

    // A single weapon is all the NPC has; an empty gun is never taken up.
    public bool ActivateWeaponByType(WeaponArchetype archetype)
    {
        if (currentWeapon.IsAlive() && currentWeapon.Archetype == archetype)
            return true;
        if (Weapons.Count < 2)
            return false;
        foreach (var weapon in Weapons)
        {
            if (!weapon.IsAlive() || weapon.Archetype != archetype)
                continue;
            if (weapon is RangedWeapon gun && gun.AmmoCount == 0)
                continue;
            ChangeWeapon(weapon);
            return true;
        }
        return false;
    }

    public bool CheckCurrentWeaponAmmoExist() => currentWeapon is not RangedWeapon gun || gun.AmmoCount > 0;

    // PERF: one attack state reused every frame.
    public AttackState UpdateAttackState(bool attack)
    {
        var state = attackState;
        state.MeleeAttackState = MeleeAttackState.None;
        state.RangedAttackState = RangedAttackState.None;
        state.RangedWeaponType = RangedWeaponType.None;
        state.MeleeWeaponType = MeleeWeapon.MeleeWeaponType.Hand;
        state.Aim = false;
        state.CanAttack = false;
        if (currentWeapon is RangedWeapon gun)
        {
            state.RangedWeaponType = gun.RangedWeaponType;
            if (attack)
            {
                state.Aim = true;
                state.RangedAttackState = gun.GetRangedAttackState();
                state.CanAttack = state.RangedAttackState == RangedAttackState.Shoot;
            }
        }
        else if (currentWeapon is MeleeWeapon melee && attack)
        {
            state.MeleeWeaponType = melee.MeleeType;
            state.MeleeAttackState = melee.IsOnCooldown ? MeleeAttackState.Idle : melee.GetMeleeAttackState();
            state.CanAttack = state.MeleeAttackState >= 0;
        }
        if (DebugLog)
            Log.Info("Attack state: " + state.MeleeAttackState + " " + state.RangedAttackState);
        return state;
    }

    public void Attack(HitEntity entity)
    {
        attackTargetParameters.Victim = entity;
        attackTargetParameters.AttackMethod = AttackMethod.AttackEntity;
    }

    // The shot leaves on the frame after the animation asks for it.
    public void AttackWithWeapon() => Invoke(nameof(InvokedAttack), 0f);

    public void InvokedAttack()
    {
        var victim = attackTargetParameters.Victim;
        if (currentWeapon.IsAlive() && controllerOwner.IsAlive() && victim.IsAlive())
            currentWeapon.Attack(controllerOwner, victim);
    }

    public void MeleeWeaponAttack(int meleeAttackState)
    {
        if (currentWeapon is MeleeWeapon melee)
            melee.MeleeAttack((MeleeAttackState)meleeAttackState);
    }

    // How fast the shooting animation runs so that one cycle is one shot.
    public float ShootSpeed => currentWeapon.IsAlive() && currentWeapon.AttackDelay > 0f ? 1f / currentWeapon.AttackDelay : 1f;

    public void ChangeWeapon(Weapon newWeapon)
    {
        if (newWeapon == currentWeapon)
            return;
        DeInitWeapon();
        InitWeapon(newWeapon);
    }

    public void HideWeapon()
    {
        if (currentWeapon.IsAlive())
            currentWeapon.SceneObject.SetActive(false);
    }

    public void ShowWeapon()
    {
        if (currentWeapon.IsAlive())
            currentWeapon.SceneObject.SetActive(true);
    }

    private void InitWeapon(Weapon weapon)
    {
        currentWeapon = weapon;
        weapon.SceneObject.SetActive(true);
        weapon.Init();
        weapon.SetWeaponOwner(controllerOwner);
        weapon.PerformAttackEvent += PerformAttackEvent;
        weapon.InflictDamageEvent += InflictDamageEvent;
    }

    private void DeInitWeapon()
    {
        var weapon = currentWeapon;
        if (!weapon.IsAlive())
        {
            currentWeapon = null;
            return;
        }
        weapon.DeInit();
        weapon.PerformAttackEvent -= PerformAttackEvent;
        weapon.InflictDamageEvent -= InflictDamageEvent;
        weapon.SceneObject.SetActive(false);
        currentWeapon = null;
    }

    private void PerformAttackEvent(Weapon weapon) => weapon.PlayAttackSound(WeaponAudio);

    // NPC weapons hurt at their plain damage: no upgrades or combos.
    private void InflictDamageEvent(Weapon weapon, HitEntity owner, HitEntity victim, System.Numerics.Vector3 hitPos, System.Numerics.Vector3 hitVector, float defenceReduction) =>
        victim.OnHit(weapon.WeaponDamageType, owner, weapon.Damage, hitPos, hitVector, defenceReduction);
}
