using Engine;

namespace Game.Character;

public sealed partial class RagdollWakeUper
{
    private const string DefaultCameraConfig = "Default";

    // Ends the ragdoll: a living owner stands up where the ragdoll got up, a dead one stays hidden
    // while its body lies on for the owner's destroy time.
    public void DeInitRagdoll(bool mainObjectDead, bool callOnDieEvent, bool instantly, int isBug)
    {
        _ = isBug;
        if (!mainObject.IsAlive())
            return;
        var owner = mainObject;
        // Cleared first: the owner's death handling may end this ragdoll again from inside.
        mainObject = null;
        var root = rootTransform.IsAlive() ? rootTransform : Transform;
        var hips = anim.IsAlive() ? anim.GetBoneTransform(HumanBone.Hips) : null;
        owner.Transform.Position = (mainObjectDead || instantly) && hips is not null ? hips.Position : root.Position;
        owner.Transform.Rotation = root.Rotation;
        var pool = PoolManager.Instance;
        if (anim.IsAlive())
        {
            anim.Enabled = false;
            var animator = anim;
            pool.AddBeforeReturnEvent(root.SceneObject, _ => animator.Controller = null);
        }
        if (rdStatus.IsAlive())
            rdStatus.DeInit();

        if (mainObjectDead)
        {
            if (callOnDieEvent && mainHitEntity.IsAlive())
                mainHitEntity.OnDieEventCaller();
            if (ragDollDestroyTime > 0f)
            {
                if (mainHuman.IsAlive())
                    mainHuman.DestroyRagdollTime = Now + ragDollDestroyTime;
                else
                    pool.ReturnToPoolWithDelay(root.SceneObject, ragDollDestroyTime);
            }
        }
        else
        {
            if (mainHitEntity.IsAlive() && rdStatus.IsAlive())
                mainHitEntity.Health.Current = rdStatus.Health.Current;
            if (mainHuman.IsAlive())
            {
                mainHuman.ClearCurrentRagdoll();
                if (mainHuman is Player player)
                    StandHeroUp(player);
                mainHuman.CheckReloadOnWakeUp();
            }
            else
            {
                pool.ReturnToPool(root.SceneObject);
            }
            owner.SetActive(true);
        }

        SetBodiesFree(true);
        SetupRagdollMark(root.Parent?.SceneObject);
        pool.ReturnToPool(SceneObject);
        OnDeInit?.Invoke();
    }

    private static void StandHeroUp(Player player)
    {
        var cameras = CameraManager.Instance;
        if (cameras.IsAlive())
        {
            if (cameras.GetCurrentCameraMode() != cameras.ActivateModeOnStart)
                cameras.ResetCameraMode();
            cameras.SetCameraTarget(player.Transform.Find("CameraTarget") ?? player.Transform);
            cameras.GetCurrentCameraMode()?.SetCameraConfigMode(DefaultCameraConfig);
        }
        player.ResetRotation();
        player.Enabled = true;
        if (player.animController.IsAlive())
            player.animController.ResetCollisionNormal();
    }
}
