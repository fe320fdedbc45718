/*
 * Drives an AmmoShop from the player's button presses. Open takes over the camera and presents the
 * current weapon, Next and Previous go through Step to Present, and Close undoes the camera and
 * the slide. IsOpen guards these calls, so a second Open can't overwrite the camera state the shop
 * has stored. The selected index and the last moved model live in the shop, so reopening starts at
 * the weapon last shown.
 */
using Engine;

namespace Game.Shop;

// The counter's controls: its button shows while the hero stands by it; open, the arrows present
// one weapon at a time, the shop button opens the shop on the shown weapon, and close hands the
// camera back.
public sealed class AmmoShopCounter : Behaviour
{
    public AmmoShop? Shop;
    public Transform? Player;
    public float Reach = 3.5f;
    public SceneObject? OpenButton;
    public SceneObject? Panel;
    public IWeaponShopOpener? ShopOpener;

    public bool IsOpen { get; private set; }

    public bool InReach => Player.IsAlive() && Vector3Distance(Player.Position, Transform.Position) <= Reach;

    protected override void OnUpdate()
    {
        var show = !IsOpen && InReach;
        // Switches the button only when its state differs from the wanted one, not on every
        // update.
        if (OpenButton.IsAlive() && OpenButton.ActiveSelf != show)
            OpenButton.SetActive(show);
    }

    public void Open()
    {
        if (IsOpen || !Shop.IsAlive() || Shop.Weapons.Length == 0)
            return;
        IsOpen = true;
        Panel?.SetActive(true);
        // Comes before Present, which changes the camera target; the other way round, the weapon
        // would be stored as the target to return to.
        Shop.InitCamera();
        Present(Shop.currentWeapIndex);
    }

    public void Next() => Step(1);

    public void Previous() => Step(-1);

    public void OpenShopAtWeapon()
    {
        if (!IsOpen || Shop?.CurrentWeapon is not { } weapon)
            return;
        // Checked before closing, so without an opener the counter stays open.
        if (ShopOpener is null)
        {
            Log.Error($"AmmoShopCounter: no shop to open at {weapon.WeaponName}");
            return;
        }
        // Closes first, so the counter's camera is already handed back when the shop opens.
        Close();
        ShopOpener.OpenAt(weapon.WeaponName);
    }

    public void Close()
    {
        if (!IsOpen || !Shop.IsAlive())
            return;
        IsOpen = false;
        Panel?.SetActive(false);
        Shop.DeInitShop();
    }

    private void Step(int by)
    {
        if (!IsOpen || !Shop.IsAlive() || Shop.Weapons.Length == 0)
            return;
        var count = Shop.Weapons.Length;
        if (Shop.lastMovableObject.IsAlive())
            Shop.StartRoutine(Shop.MoveWeapon(Shop.lastMovableObject, false));
        // Wraps at both ends: with 3 weapons, -1 % 3 is -1 in C#, and adding 3 gives index 2;
        // going on from 2 gives 0.
        Present(((Shop.currentWeapIndex + by) % count + count) % count);
    }

    /// <summary>
    /// Needs a live shop with at least one weapon, which both callers check; Math.Clamp throws when
    /// its upper bound is -1. A weapon without a model still becomes current, but the camera and
    /// lastMovableObject stay as they were.
    /// </summary>
    private void Present(int index)
    {
        var shop = Shop!;
        shop.currentWeapIndex = Math.Clamp(index, 0, shop.Weapons.Length - 1);
        if (shop.CurrentWeapon?.WeaponObject is not { } shown || !shown.IsAlive())
            return;
        shop.lastMovableObject = shown;
        shop.StartRoutine(shop.MoveWeapon(shown, true));
        CameraManager.Instance?.SetCameraTarget(shown.Transform);
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);
}
