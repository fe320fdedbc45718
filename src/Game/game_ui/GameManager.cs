using System.Numerics;
using Engine;
using Game.Character;
using Game.UI;
using Game.Vehicle;
using Game.Weapons;

namespace Game;

/// <summary>
/// The game scene's hub: no rules of its own, only the place where the on-screen buttons, the
/// phone, the rewarded and interstitial placements, analytics events and a few riding switches
/// meet the other subsystems. Everything it points at is set by the scene.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public const int TargetFrameRate = 60;
    public const string GameStartEvent = "In_House_GameStart";

    private static readonly RuntimeSlot<bool> ShowDebugsSlot = new();
    private static readonly RuntimeSlot<GameManager> InstanceSlot = new();
    private static readonly RuntimeSlot<bool> InTankSlot = new();

    public SceneObject[] house_immersives = [];
    public SceneObject[] showroom_Immersives = [];
    public CameraManager? CM;
    public Transform? Characters;
    public Player? player;
    public Animator? playerAnimator;
    public Collider? playerCollider;
    public AnimationController? animationController;
    public DontGoThroughThings? DontGoThroughThings;
    public NavAgent? agent;
    public UIGame? uiGame;

    // The phone's two lists of vehicle codes, each entry an icon, a name and the code, one per cheat.
    public Transform? cheatCodes;
    public Transform? cheatCodes2;
    public CheatsManager[] cheatManager = [];
    public CheatsManager[] HeadHelmetCheatManager = [];
    public CheatsManager[] braceletLeftCheatManager = [];
    public CheatsManager[] braceletRightCheatManager = [];
    public SceneObject? CheatActivatedScreen;
    public SceneObject? phoneCallPanel;
    public SceneObject? phoneCallButtonOpen;
    public SceneObject? VehicleSpawnerWindow;
    public Animator? cheatPanel;

    public SceneObject? healthVideoPopup;
    public SceneObject? watchVideoHealthBtn;
    public SceneObject? watchVideoPoliceBtn;
    public SceneObject? watchVideoStaminaBtn;
    public SceneObject? playerDeathRewardedPanel;
    public SceneObject? getinBtn;
    public SceneObject? getOnAnimal;
    public SceneObject? pickupGunPanel;
    public SceneObject? ShootBtn;
    public SceneObject? aimBtn;
    public Sprite? ShootPistolImage;
    public Sprite? ShootPistolMelee;
    public SceneObject? adLoadText;
    public SceneObject[] playerComponents = [];
    public SceneObject[] animalComponents = [];
    public SceneObject[] trainComponents = [];
    public SceneObject? animalRideBtn;
    public SceneObject? trainGetInBtn;
    public Transform? trainControlsParent;
    public Sprite? getInSprite;
    public Sprite? getOutSprite;
    public TrainSpecific? trainSpecific;
    public SplineFollower? trainSpline;

    // The third-person follow camera of the ridden animal.
    public Camera? playerCamera;
    public SceneObject? boatCollider;
    public List<SceneObject> policeVehicles = [];
    public SceneObject? removeAdsBtn;

    // The hero's simple outfit pieces, cycled by the outfit panel.
    public SceneObject[] shirts = [];
    public SceneObject[] cap = [];
    public SceneObject[] shorts = [];
    public SceneObject[] glasses = [];
    public SceneObject[] mask = [];
    public SceneObject[] hair = [];
    public SceneObject[] bags = [];

    public bool phoneCallState;
    public bool getInTrain;
    public int npDeath;
    public int carExplosed;
    public int dinoKilled;
    public int sharkKilled;
    public int lastPickUpGun;
    public bool isHomeGun;
    public SceneObject? activeWeaponPicker;
    public SceneObject? activeHealthPicker;

    // Set while the on-foot camera is not the current one: the hero is at some wheel.
    public bool playerIsDriving;
    public bool playerIsDrivingBoat;
    // The water-surface sensor the boat's collider replaces while a boat is driven.
    public SceneObject? surfaceSensor;

    // The death screen: where the player fell, the grey camera of the death sequence and the fade
    // that covers the respawn.
    public Vector3 playerPos;
    public GreyscaleFilter? cam;
    public SceneObject? fadeinImg;

    // The game's debug switch: diagnostics print their reports only while it is on.
    public static bool ShowDebugs
    {
        get => ShowDebugsSlot.Value;
        set => ShowDebugsSlot.Value = value;
    }

    // Set while the hero sits in a tank: his own shells' impacts show no bullet sparks.
    public static bool inTank
    {
        get => InTankSlot.Value;
        set => InTankSlot.Value = value;
    }

    public static GameManager? instance
    {
        get => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;
        set => InstanceSlot.Value = value;
    }

    // Traffic cars the hero has taken, over every game.
    public static int CarSnatched
    {
        get => Runtime.Current.Store.GetInt(nameof(CarSnatched));
        set => Runtime.Current.Store.SetInt(nameof(CarSnatched), value);
    }

    private WeaponController? Weapons => player.IsAlive() && player.WeaponController.IsAlive() ? player.WeaponController : PlayerManager.Instance?.WeaponController;

    private Player? Hero => player.IsAlive() ? player : PlayerManager.Instance?.Player;

    protected override void OnCreate()
    {
        Runtime.Current.Application.TargetFrameRate = TargetFrameRate;
        if (!instance.IsAlive())
            instance = this;
        foreach (var board in house_immersives)
            board.SetActive(KPRemoteConfig.im_house);
        foreach (var board in showroom_Immersives)
            board.SetActive(KPRemoteConfig.im_showroom);
        // The hero's follow point, where it has one, keeps the camera at head height.
        var cameras = CM.IsAlive() ? CM : CameraManager.Instance;
        var target = player.IsAlive() && player.CameraFollowPoint.IsAlive() ? player.CameraFollowPoint : Characters;
        if (cameras.IsAlive() && target.IsAlive())
            cameras.SetCameraTarget(target);
        AdsManager.SendFirebaseEevents(GameStartEvent);
    }

    protected override void OnStart()
    {
        FillCheatCodes();
        AdsManager.HideMrec();
        ForceUnlockSlots();
        var weapons = Weapons;
        if (weapons.IsAlive())
            weapons.ChooseSlot(0, false, false);
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    // Slots 0 and 1 are open in every game, whatever was stored before.
    public static void ForceUnlockSlots()
    {
        var store = Runtime.Current.Store;
        store.SetInt("Slot0", 1);
        store.SetInt("Slot1", 1);
    }

    public void HandleBoatCollider(bool on)
    {
        if (boatCollider.IsAlive())
            boatCollider.SetActive(on);
    }

    // Each entry of the two code lists shows the icon, the name and the code of the cheat at its index.
    private void FillCheatCodes()
    {
        if (!cheatCodes.IsAlive())
            return;
        for (var i = 0; i < cheatCodes.ChildCount; i++)
        {
            if (i >= cheatManager.Length)
            {
                Log.Error($"GameManager: the phone lists {cheatCodes.ChildCount} codes but knows {cheatManager.Length} cheats");
                return;
            }
            FillCheatEntry(cheatCodes.GetChild(i), cheatManager[i]);
            if (cheatCodes2.IsAlive() && i < cheatCodes2.ChildCount)
                FillCheatEntry(cheatCodes2.GetChild(i), cheatManager[i]);
        }
    }

    private static void FillCheatEntry(Transform entry, CheatsManager cheat)
    {
        if (entry.ChildCount < 3)
            return;
        if (entry.GetChild(0).SceneObject.GetComponent<UIImage>() is { } icon)
            icon.Sprite = cheat.spriteIcon;
        if (entry.GetChild(1).SceneObject.GetComponent<UIText>() is { } name)
            name.Text = cheat.vehicleName;
        if (entry.GetChild(2).SceneObject.GetComponent<UIText>() is { } code)
            code.Text = cheat.vehicleCode;
    }
}
