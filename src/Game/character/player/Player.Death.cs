using System.Numerics;
using Engine;
using Game.Vehicle;

namespace Game.Character;

// The hero's own death and resurrection: the revival offer when health runs out, the body laid
// down when the offer is declined, and everything put back on its feet at the respawn.
public partial class Player
{
    public const string RespawnAfterDeathEvent = "Respawn_After_Death";

    // The transform the camera follows while the hero is on its feet (a point at head height).
    public Transform? CameraFollowPoint;

    // Hits keep coming while the offer waits for its answer; they must not offer again.
    private bool deathOfferShown;

    public bool DeathOfferShown => deathOfferShown;

    // Health ran out: the game pauses and offers a revival. The hero is not dead until the offer
    // is declined.
    public override void OnDie()
    {
        if (Dead || deathOfferShown)
            return;
        deathOfferShown = true;
        GameplayUtils.PauseGame();
        var gameManager = GameManager.instance;
        if (gameManager.IsAlive())
        {
            if (gameManager.playerDeathRewardedPanel.IsAlive())
                gameManager.playerDeathRewardedPanel.SetActive(true);
            gameManager.playerPos = Transform.Position;
        }
        var offers = HelpfullAdsManager.Instance;
        if (offers.IsAlive())
            offers.OfferAssistance(HelpfullAdsType.Heal, OnRevivalAnswered);
        else
            OnRevivalAnswered(false);
    }

    public virtual void OnDieAction(bool notDie)
    {
        if (notDie)
            return;
        deathOfferShown = false;
        Dead = true;
        var dieManager = PlayerDieManager.Instance;
        if (InVehicle)
        {
            // The interactions mark the death in the car, run the death manager and take the hero out.
            playerInteractionsManager!.DieInCar();
        }
        else
        {
            // With Dead already set the entity base adds nothing: the hero's death raises no death
            // event and no kill; the humanoid part drops nothing and lays the body down.
            base.OnDie();
            if (dieManager.IsAlive())
                dieManager.OnPlayerDie();
        }
        if (IsTransformer && Transformer.IsAlive())
            Transformer.DeInit();
        HideRewardButtons();
        // Dying on an animal hands it back too: its legs, the ride camera and the ride button.
        PlayerInteractionsManager.GetOffRiddenAnimal(playerInteractionsManager.IsAlive() ? playerInteractionsManager.LastDrivableVehicle : null);
    }

    public override void OnDieSpecific()
    {
        if (!currentRagdoll.IsAlive())
        {
            ReplaceOnRagdoll(false, IsSwiming);
            return;
        }
        var wakeUper = currentRagdoll.GetComponentInChildren<RagdollWakeUper>(true);
        if (wakeUper.IsAlive())
            wakeUper.DeInitRagdoll(true, false, false, 0);
    }

    public override void DropPickup()
    {
    }

    public void LostCurrentWeapon()
    {
        if (WeaponController.IsAlive())
            WeaponController.LostCurrentWeapon();
    }

    // The revival offer's answer: a watched video heals the hero, anything else lets it die.
    public void OnRevivalAnswered(bool granted)
    {
        if (!deathOfferShown)
            return;
        var gameManager = GameManager.instance;
        if (granted)
        {
            if (gameManager.IsAlive())
            {
                gameManager.GiveRewardPlayerHealth();
                return;
            }
            GameplayUtils.ResumeGame();
            AddHealth(Health.Max - Health.Current);
            deathOfferShown = false;
            return;
        }
        if (gameManager.IsAlive())
        {
            gameManager.ShowPlayerHealthInterstatialVideo();
            return;
        }
        GameplayUtils.ResumeGame();
        OnDieAction(false);
    }

    // Called by the game manager once the accepted offer has healed the hero.
    public void RevivalGranted() => deathOfferShown = false;

    // Also the reset input's answer on a live hero: everything is put back on its feet, but only a
    // hero that was dead counts as respawned.
    public override void Resurrect()
    {
        var wasDead = Dead;
        base.Resurrect();
        ClearCurrentRagdoll();
        StopAllRoutines();
        MoveToCar = false;

        SceneObject.SetActive(true);
        Transform.SetParent(null, true);
        if (collider.IsAlive())
            collider.Enabled = true;
        if (rigidbody.IsAlive())
        {
            rigidbody.IsKinematic = false;
            rigidbody.Velocity = Vector3.Zero;
            rigidbody.AngularVelocity = Vector3.Zero;
        }
        if (CharacterSensor.IsAlive())
            CharacterSensor.Enabled = true;
        Enabled = true;
        Dead = false;
        Health.Setup();
        stats?.stamina.Setup();
        CheckReloadOnWakeUp();

        if (animController.IsAlive())
        {
            var animator = animController.MainAnimator;
            if (animator.IsAlive())
            {
                animator.Enabled = true;
                animator.Rebind();
            }
            animController.Enabled = true;
            animController.Reset();
            animController.ClimbEnd();
        }

        var cameraManager = CameraManager.Instance;
        if (cameraManager.IsAlive())
        {
            cameraManager.SetCameraTarget(CameraFollowPoint.IsAlive() ? CameraFollowPoint : Transform);
            cameraManager.ResetCameraMode();
            var current = cameraManager.GetCurrentCameraMode();
            if (current.IsAlive())
            {
                current.SetCameraConfigMode(Config.DefaultMode);
                current.Reset();
            }
        }

        Game.Traffic.TrafficManager.InstanceOrNull?.ResetTransformersSpawnTime();
        ResetMoveState();
        Controls.SetControlsSubPanel(ControlsType.Character, 0);
        var sensor = animController.IsAlive() ? animController.SurfaceSensor : null;
        if (sensor.IsAlive())
            sensor.Reset();
        if (animController.IsAlive())
            animController.ResetCollisionNormal();

        if (wasDead)
            AdsManager.SendFirebaseEevents(RespawnAfterDeathEvent);
        if (IsTransformer && Transformer.IsAlive())
        {
            Transformer.Init(TransformerForm.Robot);
            Transformer.currentForm = TransformerForm.Robot;
            if (animController.IsAlive())
                animController.ExitAnimEnd();
        }
    }

    private static void HideRewardButtons()
    {
        var gameManager = GameManager.instance;
        if (!gameManager.IsAlive())
            return;
        if (gameManager.watchVideoHealthBtn.IsAlive())
            gameManager.watchVideoHealthBtn.SetActive(false);
        if (gameManager.watchVideoStaminaBtn.IsAlive())
            gameManager.watchVideoStaminaBtn.SetActive(false);
        if (gameManager.watchVideoPoliceBtn.IsAlive())
            gameManager.watchVideoPoliceBtn.SetActive(false);
    }
}
