using Engine;
using Game.Weapons;

namespace Game.Character;

// Switching the hero to another model (an outfit that changes who the hero is) and back. The
// default model and its ragdoll are only ever switched off; switched-in ones are destroyed when
// they are replaced.
public sealed partial class PlayerManager
{
    public void SwitchPlayer(SceneObject playerTemplate)
    {
        ArgumentNullException.ThrowIfNull(playerTemplate);
        if (playerTemplate.GetComponent<PlayerModelOutfit>().IsAlive())
        {
            WearOutfit(playerTemplate);
            return;
        }
        if (!playerTemplate.GetComponent<PlayerSetuperHelper>().IsAlive())
            throw new InvalidOperationException($"{playerTemplate.Name} has no PlayerSetuperHelper and cannot be a player model");
        var current = Player;
        if (!current.IsAlive())
            throw new InvalidOperationException("There is no player to switch from");
        GetDefaultHelper();
        TakeOffOutfit();

        LeaveCurrentModel(current);
        var position = current.Transform.Position;
        var rotation = current.Transform.Rotation;
        if (IsOriginalPlayer)
        {
            current.SceneObject.SetActive(false);
        }
        else
        {
            // The muzzle flash may hang on the model's gun: it comes home before the model goes.
            WeaponManager.Instance?.ResetShootSFX();
            Destroy(current.SceneObject);
        }

        currPlayerInstance = SceneObject.Instantiate(playerTemplate, position, rotation, null);
        var helper = currPlayerInstance.GetComponent<PlayerSetuperHelper>()!;
        TakeControllers(helper);

        if (playerRagdollInstance.IsAlive())
        {
            if (playerRagdollInstance != defaultRagdollInstance)
                Destroy(playerRagdollInstance);
            else
                playerRagdollInstance.SetActive(false);
        }
        playerRagdollInstance = null;
        var ragdollTemplate = Player.IsAlive() ? Player.Ragdoll : null;
        if (ragdollTemplate.IsAlive())
        {
            playerRagdollInstance = SceneObject.Instantiate(ragdollTemplate, position, rotation, null);
            playerRagdollInstance.SetActive(false);
        }

        SetUpModel(helper);
        var cameraManager = CameraManager.Instance;
        if (cameraManager.IsAlive())
        {
            var start = cameraManager.ActivateModeOnStart;
            if ((!start.IsAlive() || start.Type != helper.CameraModeType) && cameraManager.RegisteredModes.TryGetValue(helper.CameraModeType, out var mode))
                cameraManager.ActivateModeOnStart = mode;
            CameraCollision.Instance?.SetCollisionConfig(helper.CollisionConfigName);
            cameraManager.ResetCameraMode();
        }
    }

    public void ResetPlayer()
    {
        TakeOffOutfit();
        if (IsOriginalPlayer)
            return;
        var current = Player;
        var defaultObject = defaultPlayerInstance;
        if (!defaultObject.IsAlive() || !defaultHelper.IsAlive())
        {
            Log.Error("The default player is gone; the hero keeps its current model");
            return;
        }
        if (current.IsAlive())
        {
            LeaveCurrentModel(current);
            defaultObject.Transform.Position = current.Transform.Position;
            defaultObject.Transform.Forward = current.Transform.Forward;
            WeaponManager.Instance?.ResetShootSFX();
            Destroy(current.SceneObject);
        }
        currPlayerInstance = defaultObject;
        defaultObject.SetActive(true);
        TakeControllers(defaultHelper);

        if (playerRagdollInstance.IsAlive() && playerRagdollInstance != defaultRagdollInstance)
            Destroy(playerRagdollInstance);
        playerRagdollInstance = defaultRagdollInstance;
        if (playerRagdollInstance.IsAlive())
            playerRagdollInstance.SetActive(false);

        SetUpModel(defaultHelper);
        var cameraManager = CameraManager.Instance;
        if (cameraManager.IsAlive())
        {
            cameraManager.ActivateModeOnStart = defaulCameraMode;
            cameraManager.ResetCameraMode();
        }
        CameraCollision.Instance?.SetCollisionConfig(Config.DefaultMode);
    }

    // The hero leaves its vehicle at once and gets back on its feet first, so neither a driven car
    // nor a ragdoll of the old model is left behind.
    private static void LeaveCurrentModel(Player current)
    {
        if (current.IsTransformer && current.Transformer.IsAlive())
            current.Transformer.currentForm = Game.Vehicle.TransformerForm.Robot;
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions.IsAlive() && interactions.inVehicle)
        {
            interactions.InstantExitVehicle();
            // The model is switched off before its get-out clip could end, so the get-out ends now:
            // a default hero brought back later stands ready on its feet.
            if (current.animController.IsAlive())
                current.animController.ExitAnimEnd();
            if (interactions.inVehicle)
            {
                Log.Warning("The hero changes its model while seated outside any vehicle; it is set on foot");
                interactions.inVehicle = interactions.sitInVehicle = false;
            }
        }
        current.ResetRagdoll();
    }

    private void TakeControllers(PlayerSetuperHelper helper)
    {
        Player = helper.PlayerScript.IsAlive() ? helper.PlayerScript : helper.GetComponent<Player>();
        WeaponController = helper.WeaponController.IsAlive() ? helper.WeaponController : Player?.WeaponController;
        AnimationController = helper.AnimationController.IsAlive() ? helper.AnimationController : Player?.animController;
    }

    // The camera follows the new model, which is readied for play as the default one was.
    private void SetUpModel(PlayerSetuperHelper helper)
    {
        var cameraManager = CameraManager.Instance;
        if (cameraManager.IsAlive() && Player.IsAlive())
            cameraManager.SetCameraTarget(Player.CameraFollowPoint.IsAlive() ? Player.CameraFollowPoint : Player.Transform);
        if (helper.Initializer.IsAlive())
            helper.Initializer.Initialaize();
    }
}
