using System.Numerics;
using Content.Characters;
using Engine;
using Game;
using Game.Character;

namespace Content.Ui;

/// <summary>
/// Makes the game scene's hub with its links to the hero, the camera and the HUD, and the shells
/// of the phone and its vehicle window. The hub is wired before it wakes, as a scene's hub would be.
/// </summary>
public static class GameHubLinks
{
    public const string PhoneButtonName = "PhoneButton";
    public const string PhonePanelName = "PhonePanel";
    public const string SpawnerWindowName = "VehicleSpawnerWindow";
    public const string AdLoadTextName = "AdLoadText";

    public static GameManager Build(HeroParts hero, CameraManager cameras)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var holder = new SceneObject(nameof(GameManager));
        holder.SetActive(false);
        var hub = holder.AddComponent<GameManager>();
        var player = hero.Player;
        player.CameraFollowPoint ??= hero.CameraTarget;
        hub.CM = cameras;
        hub.Characters = hero.Root.Transform;
        hub.player = player;
        hub.animationController = hero.Animation;
        hub.playerAnimator = hero.Animation.MainAnimator;
        hub.playerCollider = hero.Root.GetComponent<Collider>();
        hub.DontGoThroughThings = hero.Root.GetComponent<DontGoThroughThings>();
        hub.agent = hero.Root.GetComponent<NavAgent>();
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions.IsAlive())
            hub.getinBtn = interactions.GetInVehicleButton;
        return hub;
    }

    /// <summary>The phone button beside the pause button, the phone (a shell with its close button) and the ad countdown.</summary>
    public static void AddPhone(GameManager hub, GameInterfaceParts ui)
    {
        ArgumentNullException.ThrowIfNull(hub);
        ArgumentNullException.ThrowIfNull(ui);
        var game = ui.GamePanel.Transform;
        var open = UiWidgets.Button(PhoneButtonName, game, UiWidgets.TopRight, new Vector2(-140f, -45f), new Vector2(90f, 60f), "Phone", new Colour(0.22f, 0.32f, 0.5f), 22f);
        // The button sits over the upgrade and death screens: while they hold the game it waits.
        open.OnClick.AddListener(() =>
        {
            if (!GameplayUtils.OnPause)
                hub.PhoneCallToggle();
        });

        var phone = UiParts.Anchored(PhonePanelName, game, new Vector2(1f, 0.5f), new Vector2(-200f, 0f), new Vector2(300f, 460f));
        UiParts.Image(phone, new Colour(0.08f, 0.09f, 0.12f, 1f));
        var title = UiParts.Anchored("Title", phone.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(280f, 50f));
        UiWidgets.Text(title, "Phone", 30f, UIAlignment.MiddleCenter);
        var close = UiWidgets.Button("CloseButton", phone.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(200f, 56f), "Close", new Colour(0.55f, 0.22f, 0.2f));
        // The phone's own close button closes it whatever a swim left behind.
        close.OnClick.AddListener(() =>
        {
            hub.phoneCallState = true;
            hub.PhoneCallToggle();
        });
        var window = UiParts.Stretched(SpawnerWindowName, phone.Transform);
        window.SceneObject.SetActive(false);
        var codes = UiParts.Stretched("CheatCodes", phone.Transform);
        var codes2 = UiParts.Stretched("CheatCodes2", phone.Transform);
        phone.SceneObject.SetActive(false);

        var countdown = UiParts.Anchored(AdLoadTextName, game, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(500f, 50f));
        UiParts.Image(countdown, new Colour(0f, 0f, 0f, 0.5f), catchesPointer: false);
        UiWidgets.Text(UiParts.Stretched("Text", countdown.Transform), "", 26f, UIAlignment.MiddleCenter);
        countdown.SceneObject.SetActive(false);

        hub.phoneCallButtonOpen = open.SceneObject;
        hub.phoneCallPanel = phone.SceneObject;
        hub.VehicleSpawnerWindow = window.SceneObject;
        hub.cheatCodes = codes.Transform;
        hub.cheatCodes2 = codes2.Transform;
        hub.adLoadText = countdown.SceneObject;
    }
}
