using System.Numerics;
using Engine;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Character;

// The body in the world: the speed check, what hurts on contact, steps and splashes, swimming,
// and the per-step attack decision with the weapon holder's forwards.
public partial class Human
{
    public const string FistsName = "Fists";

    // Once a second: a body flung sideways faster than a person can run falls over. Falling
    // straight down does not count; landings are judged elsewhere.
    public virtual void VelocityCheck()
    {
        var elapsed = slowUpdateProc?.DeltaTime ?? 1f;
        var position = Transform.Position;
        var delta = position - lastPosition;
        var speed = elapsed > 0f ? MathF.Sqrt(delta.X * delta.X + delta.Z * delta.Z) / elapsed : 0f;
        lastPosition = position;
        if (checkSpeedTimer > 0f)
        {
            checkSpeedTimer -= elapsed;
            return;
        }
        if (speed > MinVelocityToFall && !RDCollInvul)
            ReplaceOnRagdoll(true, false);
    }

    protected override void OnCollisionEnter(Collision collision) => OnContact(collision);

    // A new contact with another collider.
    public virtual void OnContact(Collision collision)
    {
        if (!RagdollWakeUper.IsAlive() || IsInWater)
            return;
        var other = collision.Collider;
        if (other.GetComponent<TrainSpecific>().IsAlive() && TrainIsMoving())
            OnTrainContact(collision);
        if (collision.ContactCount > 0)
            HitByContact(other, collision.RelativeVelocity, collision.GetContact(0), collision);
    }

    // The contact's hurt, from what the contact reports.
    public void HitByContact(Collider other, Vector3 relativeVelocity, ContactPoint contact, Collision? collision)
    {
        var impact = ContactImpact(relativeVelocity, contact.Normal, other.SceneObject.Layer);
        // A hit from either side hurts by its strength; the sign only says which way it pushed.
        var damage = MathF.Abs(impact);
        if (damage < OnCollisionKnockingTreshold + CollisionKnockMargin || other.GetComponentInParent<Boat>().IsAlive())
            return;
        var normal = contact.Normal.LengthSquared() > 0f ? Vector3.Normalize(contact.Normal) : Vector3.Zero;
        OnHit(DamageType.Collision, FindCollisionDriver(other), damage, contact.Point, normal, 0f);
        OnCollisionSpecific(collision);
    }

    // How hard a contact hits: its approach speed along the normal, tripled for heavy moving things
    // running into a non-player, doubled when it comes from behind.
    public float ContactImpact(Vector3 relativeVelocity, Vector3 normal, int otherLayer)
    {
        var impact = Vector3.Dot(relativeVelocity, normal);
        if (otherLayer == bigDynamicLayerNumber && this is not Player)
            impact *= OnBigDynamicCollisionForceCounter;
        if (relativeVelocity.LengthSquared() > 0f && Vector3.Dot(Transform.Forward, Vector3.Normalize(relativeVelocity)) > 0.2f)
            impact *= OnBackCollisionRelativeForceCouter;
        return impact;
    }

    public virtual void OnCollisionSpecific(Collision? collision)
    {
        if (!Dead && !RDCollInvul)
            ReplaceOnRagdoll(true, false);
    }

    public virtual void Footsteps()
    {
        var sensor = animController.IsAlive() ? animController.SurfaceSensor : null;
        if (!sensor.IsAlive() || !(sensor.AboveGround || sensor.InWater) || !AudioSource.IsAlive())
            return;
        var rate = FootstepRate();
        if (rate <= 0.1f)
            return;
        if (!AudioSource.IsPlaying)
        {
            if (footsteps.Length == 0)
                return;
            footstepIndex %= footsteps.Length;
            AudioSource.Clip = footsteps[footstepIndex];
            AudioSource.Play();
            timeToClipEnd = footsteps[footstepIndex].Length;
            return;
        }
        timeToClipEnd -= rate * Runtime.Current.Time.DeltaTime;
        if (timeToClipEnd > 0f)
            return;
        footstepIndex = footsteps.Length == 0 ? 0 : (footstepIndex + 1) % footsteps.Length;
        SplashIndex = SwimSplashes.Length == 0 ? 0 : (SplashIndex + 1) % SwimSplashes.Length;
        timeToClipEnd = AudioSource.Clip.IsAlive() ? AudioSource.Clip.Length : 0f;
        var clip = IsInWater
            ? (SwimSplashes.Length > 0 ? SwimSplashes[SplashIndex] : null)
            : (footsteps.Length > 0 ? footsteps[footstepIndex] : null);
        if (clip.IsAlive())
            AudioSource.PlayOneShot(clip);
    }

    // Steps follow the faster of walking and strafing; up to a brisk walk (amount 0.6) a step
    // comes a quarter as often.
    public float FootstepRate()
    {
        if (!animController.IsAlive())
            return 0f;
        var amount = MathF.Max(MathF.Abs(animController.GetForwardAmount()), MathF.Abs(animController.GetStrafeAmount()));
        var rate = 2f * amount;
        if (amount <= 0.6f)
            rate /= lowInputMultiplier;
        return rate;
    }

    public virtual void Swim()
    {
        var sensor = animController.IsAlive() ? animController.SurfaceSensor : null;
        if (sensor.IsAlive())
        {
            var position = Transform.Position;
            var target = new Vector3(position.X, sensor.CurrWaterSurfaceHeight + SwimOffset, position.Z);
            Transform.Position = Vector3.Lerp(position, target, Mathx.Clamp01(SwimLerpMult * Runtime.Current.Time.DeltaTime));
        }
        if (weaponController.IsAlive() && weaponController.currentWeapon.IsAlive() && weaponController.currentWeapon.SceneObject.Name != FistsName)
        {
            weaponController.ActivateFists();
            weaponController.ChangeMeleeSpriteForWater();
        }
    }

    public AttackState UpdateAttackState(bool attack)
    {
        attackState.Aim = false;
        attackState.CanAttack = false;
        attackState.MeleeAttackState = MeleeAttackState.None;
        attackState.RangedAttackState = RangedAttackState.None;
        attackState.RangedWeaponType = RangedWeaponType.None;
        attackState.MeleeWeaponType = MeleeWeapon.MeleeWeaponType.Hand;

        var weapon = weaponController.IsAlive() ? weaponController.currentWeapon : null;
        if (weapon is RangedWeapon ranged && ranged.IsAlive())
            attackState.RangedWeaponType = ranged.RangedWeaponType;
        if (!attack)
            return attackState;

        if (weapon is RangedWeapon shooter && shooter.IsAlive())
        {
            attackState.Aim = true;
            attackState.RangedAttackState = shooter.GetRangedAttackState();
            attackState.CanAttack = attackState.RangedAttackState == RangedAttackState.Shoot;
        }
        else if (weapon is MeleeWeapon melee && melee.IsAlive())
        {
            attackState.MeleeWeaponType = melee.MeleeType;
            if (melee.IsOnCooldown)
            {
                attackState.MeleeAttackState = MeleeAttackState.Idle;
                attackState.Aim = true;
            }
            else
            {
                attackState.MeleeAttackState = melee.GetMeleeAttackState();
                if (attackState.MeleeAttackState is not (MeleeAttackState.None or MeleeAttackState.Idle))
                {
                    attackState.Aim = true;
                    attackState.CanAttack = true;
                }
            }
        }
        return attackState;
    }

    public AttackState CurrentAttackState => attackState;

    public void Aim(bool status)
    {
        if (!weaponController.IsAlive())
            return;
        if (status)
            weaponController.Aim();
        else
            weaponController.Hold();
    }

    public void Attack()
    {
        if (weaponController.IsAlive())
            weaponController.Attack();
    }

    public void Attack(HitEntity victim)
    {
        if (weaponController.IsAlive())
            weaponController.Attack(victim);
    }

    public void Attack(Vector3 direction)
    {
        if (weaponController.IsAlive())
            weaponController.Attack(direction);
    }

    public WeaponArchetype GetWeaponType()
    {
        if (!weaponController.IsAlive())
            return WeaponArchetype.Melee;
        var weapon = weaponController.currentWeapon;
        return weapon.IsAlive() ? weapon.Archetype : WeaponArchetype.Melee;
    }

    public RangedWeaponType GetRangedWeaponType() =>
        weaponController.IsAlive() && weaponController.currentWeapon is RangedWeapon ranged && ranged.IsAlive()
            ? ranged.RangedWeaponType
            : RangedWeaponType.None;

    public bool ChangeTypeOfWeapon(WeaponArchetype archetype) =>
        weaponController.IsAlive() && weaponController.ActivateWeaponByType(archetype);

    public bool CheckWeaponAmmoExist() =>
        !(weaponController.IsAlive() && weaponController.currentWeapon is RangedWeapon ranged && ranged.IsAlive()) || ranged.AmmoCount > 0;

    public void CheckReloadOnWakeUp()
    {
        if (weaponController.IsAlive())
            weaponController.CheckReloadOnWakeUp();
    }

    private static bool TrainIsMoving()
    {
        var gameManager = GameManager.instance;
        var train = gameManager.IsAlive() ? gameManager.GetComponent<TrainManager>() : null;
        return train.IsAlive() && (train.trainAccelerator || train.trainReverse);
    }

    private void OnTrainContact(Collision collision)
    {
        OnCollisionSpecific(collision);
        var push = currentRagdoll.IsAlive() ? currentRagdoll.GetComponentInChildren<ApplyForceToRagdoll>() : null;
        if (push.IsAlive())
            push.AddForce();
        var button = GameManager.instance?.trainGetInBtn;
        if (button.IsAlive())
            button.SetActive(false);
    }
}
