using Engine;
using Game.Character;
using Game.Shop;
using Game.UI;

namespace Game.Weapons;

/// <summary>
/// The hero's weapon holder: his loadout slots with their weapons parked on the rig, the weapon in
/// hand, the attack the animation will carry out, and the ammunition read-out of the HUD. Exactly
/// one weapon is out and initialised at a time; choosing a slot with nothing in it leaves none.
/// </summary>
public sealed partial class WeaponController : Behaviour
{
    public const string OwnerMissingMessage = "Can't find owner!";
    public const string AmmoTextMissingMessage = "AmmoText is not set";

    private static readonly RuntimeSlot<WeaponController> LastCreatedSlot = new();

    public SceneObject? weaponHolder;
    public SceneObject? phone;
    public bool DebugLog;
    public HitEntity? Owner;
    public List<Weapon> Weapons = [];
    public Weapon? StartWeapon;
    public WeaponSet WeaponSet = new();
    public Weapon? currentWeapon;
    public int currentSlotIndex;
    public int currentWeaponIndex;
    public AttackTargetParameters attackTargetParameters = new();
    public PlayerStoreProfile? playerProfile;
    private UIGame? exitSource;

    public static WeaponController? instance => LastCreatedSlot.Value.IsAlive() ? LastCreatedSlot.Value : null;

    // The weapon of the first fists slot; set here, it becomes that slot's weapon (a fists slot is
    // made when the set has none), which is how a holder built in code gets its bare hands.
    public Weapon? Fists
    {
        get => WeaponSet.GetFirstSlotOfType(WeaponSlotTypes.None)?.WeaponInstance;
        set
        {
            var slot = WeaponSet.GetFirstSlotOfType(WeaponSlotTypes.None);
            if (slot is null)
            {
                slot = new WeaponSlot { WeaponSlotType = WeaponSlotTypes.None };
                WeaponSet.Slots = [slot, .. WeaponSet.Slots];
            }
            slot.WeaponInstance = value;
        }
    }

    protected override void OnCreate() => LastCreatedSlot.Value = this;

    protected override void OnDestroy()
    {
        if (exitSource.IsAlive())
            exitSource.OnExitInMenu -= OnExitToMenu;
        exitSource = null;
        if (LastCreatedSlot.Value == this)
            LastCreatedSlot.Value = null;
    }

    public void Initialization()
    {
        playerProfile = GetComponent<PlayerStoreProfile>();
        player = GetComponent<Player>();
        ActivateFists();
        Owner = GetComponent<HitEntity>();
        if (!Owner.IsAlive())
            Log.Warning(OwnerMissingMessage);
        else if (Owner is Player && !AmmoText.IsAlive())
            Log.Warning(AmmoTextMissingMessage);
        var sound = GetComponent<BaseSoundController>();
        if (sound.IsAlive())
            sound.IsInGameSound = true;
        attackTargetParameters.AttackMethod = AttackMethod.None;
        var ui = UIGame.Instance;
        if (ui.IsAlive() && exitSource != ui)
        {
            if (exitSource.IsAlive())
                exitSource.OnExitInMenu -= OnExitToMenu;
            ui.OnExitInMenu += OnExitToMenu;
            exitSource = ui;
        }
    }

    public void OnExitToMenu()
    {
        if (PlayerManager.Instance?.WeaponController == this)
            Deinitialization();
    }

    // Leaving the game (the player totals call it at quit too): a gun in hand gives its rounds back
    // to the stored reserve.
    public void Deinitialization()
    {
        if (currentWeapon.IsAlive())
            currentWeapon.DeInit();
    }
}
