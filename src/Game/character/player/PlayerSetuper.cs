using Engine;
using Game.UI;

namespace Game.Character;

// Connects a freshly created player model to the scene's camera, upgrade screen and game controls,
// taking over what the default model was connected to.
public static partial class PlayerSetuper
{
    public const string MainPanel = "Canvas/Game/Main/";
    public const string CharacterControls = "Canvas/Game/Controls/Character/";
    public const string OnGroundTransformation = CharacterControls + "OnGroundControls/Transformation";
    public const string OnGroundGetIn = CharacterControls + "OnGroundControls/GetInButton";

    private static readonly ControlsType[] allControlsPanels =
        [ControlsType.Moto, ControlsType.Car, ControlsType.Copter, ControlsType.Mech, ControlsType.Mech, ControlsType.Tank];

    public static IReadOnlyList<ControlsType> AllControlsPanels => allControlsPanels;

    public static void SetUpManagers(PlayerSetuperHelper playerSetupHelperInstance, SceneObject? UIGO)
    {
        ArgumentNullException.ThrowIfNull(playerSetupHelperInstance);
        UIGO = GameScreen(UIGO);
        var cameras = CameraManager.Instance;
        if (cameras.IsAlive() && playerSetupHelperInstance.PlayerScript.IsAlive())
            cameras.SetCameraTarget(playerSetupHelperInstance.PlayerScript.Transform);
        var uiHelper = UIGO.IsAlive() ? UIGO.GetComponent<UISetUpHelper>() : null;
        var upgrades = UpgradeManager.Instance;
        if (uiHelper.IsAlive() && upgrades is not null)
            upgrades.Panels = uiHelper.Panels;
    }

    public static void SetUpUI(PlayerSetuperHelper playerSetupHelperInstance, PlayerSetuperHelper defaultHelper, SceneObject? UIGO)
    {
        ArgumentNullException.ThrowIfNull(playerSetupHelperInstance);
        ArgumentNullException.ThrowIfNull(defaultHelper);
        var model = playerSetupHelperInstance;
        var player = model.PlayerScript;
        var transformations = model.TransformationControlsPanels?.Length ?? 0;
        UIGO = GameScreen(UIGO);

        if (model.WeaponController.IsAlive() && defaultHelper.WeaponController.IsAlive())
        {
            model.WeaponController.AmmoText = defaultHelper.WeaponController.AmmoText;
            model.WeaponController.WeaponImage = defaultHelper.WeaponController.WeaponImage;
        }

        var anim = model.AnimationController;
        var defaultAnim = defaultHelper.AnimationController;
        if (anim.IsAlive() && defaultAnim.IsAlive())
        {
            anim.SprintButton = defaultAnim.SprintButton;
            anim.ShootRopeButtons = defaultAnim.ShootRopeButtons;
            foreach (var button in anim.ShootRopeButtons)
                SetShown(button, model.Rope);
        }

        var defaultPlayer = defaultHelper.PlayerScript;
        if (player.IsAlive() && defaultPlayer.IsAlive())
        {
            player.Health.StatDisplay = defaultPlayer.Health.StatDisplay;
            if (player.stats is not null && defaultPlayer.stats is not null)
                player.stats.stamina.StatDisplay = defaultPlayer.stats.stamina.StatDisplay;
        }

        if (anim.IsAlive() && defaultAnim.IsAlive())
        {
            anim.FlyInputs = defaultAnim.FlyInputs;
            foreach (var button in anim.FlyInputs)
                SetShown(button, model.SuperFly);
        }

        var screen = UIGO.IsAlive() ? UIGO.Transform : null;
        SetShown(screen?.Find(OnGroundTransformation), transformations > 0);
        var panels = ControlsPanelManager.Instance;
        foreach (var type in allControlsPanels)
        {
            var panel = panels?.GetControlPanel(type);
            if (panel.IsAlive())
            {
                var listed = transformations > 0 && Array.IndexOf(model.TransformationControlsPanels!, type) >= 0;
                SetShown(panel.Find("Transformation"), listed);
                SetShown(panel.Find("GetOutButton"), transformations == 0);
            }
            SetShown(screen?.Find(OnGroundTransformation), transformations > 0);
            SetShown(screen?.Find(OnGroundGetIn), transformations == 0);
        }
    }

    private static SceneObject? GameScreen(SceneObject? UIGO)
    {
        if (UIGO.IsAlive())
            return UIGO;
        var game = UIGame.Instance;
        return game.IsAlive() ? game.SceneObject : null;
    }

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj.IsAlive())
            obj.SetActive(shown);
    }

    private static void SetShown(Transform? t, bool shown)
    {
        if (t.IsAlive())
            t.SceneObject.SetActive(shown);
    }
}
