using System.Numerics;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Vehicle;

// Hits, the repair offer while the hero drives, and the death sequence.
public partial class VehicleStatus
{
    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        var interactions = PlayerInteractionsManager.Instance;
        var root = RootDrivableVehicle;
        var playerDrives = interactions.IsAlive() && interactions.inVehicle && root.IsAlive() && interactions.LastDrivableVehicle == root;
        var after = Health.Max > 0f ? MathF.Round((Health.Current - damage) / Health.Max, 1, MidpointRounding.ToEven) : 0f;
        var predicted = CalculateSmokeState(MathF.Max(0.1f, after));
        if (playerDrives)
        {
            var player = interactions!.Player;
            var transformer = player.IsAlive() && player.IsTransformer;
            var help = HelpfullAdsManager.instance;
            // With no offer possible the car burns down as any other; an offer made keeps it alive
            // only until it is answered or the answer is overdue.
            if (!transformer && help.IsAlive() && help.IsReady && predicted == SmokeState.Critical && !Dead && !Immortal)
            {
                Immortal = true;
                repairOfferPending = true;
                repairOfferTimeout = StartRoutine(ExpireRepairOffer());
                help.OfferAssistance(HelpfullAdsType.VehicleRepair, RepairAnswered);
            }
            base.OnHit(damageType, owner, damage, hitPos, hitVector, defenceReduction);
            if (transformer)
                return;
            AfterHit();
            return;
        }
        base.OnHit(damageType, owner, damage, hitPos, hitVector, defenceReduction);
        AfterHit();
        if (owner.IsAlive() && owner is Player && !animal)
            WorsenRelations();
    }

    public override void OnDie()
    {
        var interactions = PlayerInteractionsManager.Instance;
        var root = RootDrivableVehicle;
        var playerDrives = interactions.IsAlive() && interactions.inVehicle && root.IsAlive() && interactions.LastDrivableVehicle == root;
        var player = playerDrives ? interactions!.Player : null;
        var help = HelpfullAdsManager.instance;
        if (player.IsAlive() && player.IsTransformer && help.IsAlive())
        {
            help.OfferAssistance(HelpfullAdsType.Heal, OnDieAction);
            return;
        }
        OnDieAction(false);
    }

    // The whole of a vehicle's death; a granted heal (notDie) skips it.
    public void OnDieAction(bool notDie)
    {
        if (notDie || Dead)
            return;
        var root = RootDrivableVehicle;
        var driver = root.IsAlive() && !UnderSpecificDamage ? root.CurrentDriver : null;
        if (driver.IsAlive())
        {
            driver.LastHitOwner = LastHitOwner;
            if (LastHitOwner is Player)
                FactionsManager.InstanceOrNull?.CommitedACrime();
            driver.Die(LastHitOwner);
        }
        if (root.IsAlive())
            GameManager.instance?.CarExplosedByPlayer(root);
        var animal = GetComponentInParent<AnimalController>();
        if (animal.IsAlive())
            GameManager.instance?.DinoKilledByPlayer(animal);
        var shark = GetComponentInParent<SharkAttackManager>();
        if (shark.IsAlive())
            GameManager.instance?.SharkKilledByPlayer(shark);
        base.OnDie();
        if (DestroyReplace.IsAlive() && Explosion.IsAlive())
            Blow();
    }

    private void AfterHit()
    {
        UpdateSmokeState();
        if (CalculateSmokeState(HealthProcent) == SmokeState.Critical && !Dead)
            IgniteCar();
    }

    private void RepairAnswered(bool granted)
    {
        if (!repairOfferPending)
            return;
        ClearRepairOffer();
        if (!granted)
            OnDie();
    }

    // Game time stands still while the offer's dialog or ad is up, so this only runs out once play
    // has resumed without an answer.
    private System.Collections.IEnumerator ExpireRepairOffer()
    {
        yield return new WaitSeconds(RepairOfferTimeout);
        repairOfferTimeout = null;
        ClearRepairOffer();
    }

    private void ClearRepairOffer()
    {
        if (!repairOfferPending)
            return;
        repairOfferPending = false;
        Immortal = false;
        if (repairOfferTimeout is not null)
            StopRoutine(repairOfferTimeout);
        repairOfferTimeout = null;
    }

    private void WorsenRelations()
    {
        if (UnderSpecificDamage)
            return;
        var driver = GetVehicleDriver();
        if (driver.IsAlive())
            FactionsManager.InstanceOrNull?.PlayerAttackHuman(driver);
    }

    private void Blow()
    {
        FindRoot();
        var root = rootObject.IsAlive() ? rootObject.Transform : Transform;
        var pool = PoolManager.Instance;
        destroyedObject = pool.GetFromPool(DestroyReplace!, root.Position + DestroyOffset, root.Rotation);
        if (destroyedObject.IsAlive())
        {
            var body = destroyedObject.GetComponent<Rigidbody>();
            if (body.IsAlive())
            {
                body.AddForce(Vector3.UnitY * DeadVelocity);
                body.AddForce(LastHitVector * LastDamage);
                var random = Runtime.Current.Random;
                body.AddTorque(new Vector3(random.Range(-DeadVelocity, DeadVelocity), random.Range(-DeadVelocity, DeadVelocity), random.Range(-DeadVelocity, DeadVelocity)));
            }
            var wreck = destroyedObject.GetComponent<DestroyedCar>();
            if (wreck.IsAlive())
            {
                wreck.Init();
                wreck.DeInitWithDelay(ReplacementDestroyTime);
            }
            else
            {
                pool.ReturnToPoolWithDelay(destroyedObject, ReplacementDestroyTime);
            }
        }
        var explosion = pool.GetFromPool<Explosion>(Explosion!, root.Position, Quaternion.Identity);
        explosion?.Init(LastHitOwner, destroyedObject, SceneObject);
        DeInitOnExplosion(root);
    }

    private void DeInitOnExplosion(Transform root)
    {
        var vehicle = RootDrivableVehicle;
        if (vehicle.IsAlive())
        {
            vehicle.GetOut();
            vehicle.DeInit();
        }
        var pool = PoolManager.Instance;
        var model = root.SceneObject.GetComponentInChildren<CarSpecific>();
        if (model.IsAlive())
            pool.ReturnToPool(model);
        ReturnSmoke();
        var player = root.SceneObject.GetComponentInChildren<Player>();
        if (player.IsAlive())
        {
            player.Transform.SetParent(null, true);
            player.Transform.Position -= root.Right;
            player.Die();
            if (!player.IsTransformer && player.currentRagdoll.IsAlive())
            {
                foreach (var body in player.currentRagdoll.GetComponentsInChildren<Rigidbody>())
                    body.AddForce(root.Right * -CorpseVelocityPower, ForceMode.Impulse);
            }
        }
        PlayerInteractionsManager.Instance?.ResetGetInOutButtons();
        if (!pool.ReturnToPool(root.SceneObject))
            root.SceneObject.SetActive(false);
    }
}
