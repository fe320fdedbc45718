using Engine;
using Game.Character;

namespace Game.UI;

// A weapon stand in the city or at home: walking into it on foot stops the game and offers its gun
// on the hub's pick-up panel; walking out gives the game back. From a vehicle it does nothing.
public sealed class ActivateGun : Behaviour
{
    public const string PickUpTag = "GunPickUp";
    public const int FirstOfferedSlot = 2;

    public int activateGun;
    public bool ActivateRandom = true;
    public SceneObject[] guns = [];
    public bool IsHOme;

    protected override void OnStart()
    {
        if (ActivateRandom && guns.Length > 0)
            activateGun = Runtime.Current.Random.Range(0, guns.Length);
        for (var i = 0; i < guns.Length; i++)
        {
            if (guns[i].IsAlive())
                guns[i].SetActive(i == activateGun);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(PickUpTag) || PlayerDriving())
            return;
        var hub = GameManager.instance;
        if (!hub.IsAlive())
            return;
        hub.isHomeGun = IsHOme;
        GameplayUtils.PauseGame();
        hub.lastPickUpGun = activateGun + FirstOfferedSlot;
        hub.activeWeaponPicker = SceneObject;
        if (hub.pickupGunPanel.IsAlive())
            hub.pickupGunPanel.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(PickUpTag) || PlayerDriving())
            return;
        var hub = GameManager.instance;
        GameplayUtils.ResumeGame();
        if (!hub.IsAlive())
            return;
        if (hub.pickupGunPanel.IsAlive())
            hub.pickupGunPanel.SetActive(false);
        hub.activeWeaponPicker = null;
    }

    private static bool PlayerDriving()
    {
        var interactions = PlayerInteractionsManager.Instance;
        return interactions.IsAlive() && interactions.IsDrivingAVehicle();
    }
}
