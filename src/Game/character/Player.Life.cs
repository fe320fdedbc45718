using Engine;

namespace Game.Character;

// The hero's own death and resurrection. The revival offer, the death screen and the respawn points
// come with the death sequence; until then a death goes straight to the dead state.
public partial class Player
{
    public const string RespawnAfterDeathEvent = "Respawn_After_Death";

    // The transform the camera follows while the hero is on its feet (a point at head height).
    public Transform? CameraFollowPoint;

    public override void OnDie()
    {
        if (Dead)
            return;
        OnDieAction(false);
    }

    public virtual void OnDieAction(bool notDie)
    {
        if (notDie)
            return;
        Dead = true;
        // With Dead already set the entity base adds nothing: the hero's death raises no death
        // event and no kill; the humanoid part drops nothing and lays the body down.
        base.OnDie();
        var dieManager = PlayerDieManager.Instance;
        if (dieManager.IsAlive())
            dieManager.OnPlayerDie();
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
            rigidbody.Velocity = System.Numerics.Vector3.Zero;
            rigidbody.AngularVelocity = System.Numerics.Vector3.Zero;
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

        ResetMoveState();
        Controls.SetControlsSubPanel(ControlsType.Character, 0);
        var sensor = animController.IsAlive() ? animController.SurfaceSensor : null;
        if (sensor.IsAlive())
            sensor.Reset();
        if (animController.IsAlive())
            animController.ResetCollisionNormal();

        if (wasDead)
            AdsManager.SendFirebaseEevents(RespawnAfterDeathEvent);
    }
}
