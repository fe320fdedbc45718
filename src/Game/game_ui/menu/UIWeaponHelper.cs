using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.UI;

// One button of the weapon wheel: the slot's weapon picture, or an empty or locked picture. A slot
// past the first two is opened once by a rewarded video and then stays open ("Slot" + index = 1);
// until then the slot's own button does nothing and only its video label acts.
public sealed class UIWeaponHelper : Behaviour
{
    public const string SlotKeyPrefix = "Slot";
    public const string UnlockPlacementSuffix = "_whl_unlk";

    public int RelatedSlotIndex;
    public UIButton? Button;
    public UIImage? ButtonIcon;
    public UIImage? WeaponIcon;
    public Sprite? EmptySlotIcon;
    public Sprite? LockedSlotIcon;
    public SceneObject? WaterMark;
    public SceneObject? adText;
    public ButtonHandler? aimBtn_handler;
    public IWeaponSlotPurchase? SlotPurchase;
    public bool rewardedWeaponUnlocked = true;

    private Action? updateImage;
    private Action? giveReward;

    public string SlotKey => SlotKeyPrefix + RelatedSlotIndex;

    public WeaponSlot? RelatedSlot
    {
        get
        {
            var set = PlayerManager.Instance?.WeaponController?.WeaponSet;
            return set is not null && RelatedSlotIndex >= 0 && RelatedSlotIndex < set.Slots.Length ? set.Slots[RelatedSlotIndex] : null;
        }
    }

    public bool SlotIsLocked => RelatedSlot is { } slot && !slot.Available;

    protected override void OnCreate()
    {
        Button ??= GetComponent<UIButton>();
        ButtonIcon ??= GetComponent<UIImage>();
        HandleUnlockBool();
    }

    protected override void OnEnable()
    {
        UpdateImage();
        HandleUnlockBool();
    }

    public void HandleUnlockBool()
    {
        if (Runtime.Current.Store.GetInt(SlotKey) == 1)
        {
            rewardedWeaponUnlocked = true;
            if (adText.IsAlive())
                adText.SetActive(false);
        }
        else
        {
            rewardedWeaponUnlocked = false;
        }
    }

    public void UpdateImage()
    {
        var slot = RelatedSlot;
        if (slot is null)
            return;
        var locked = !slot.Available;
        if (slot.WeaponPrefab is null)
        {
            if (Button.IsAlive())
                Button.Interactable = locked;
            if (WeaponIcon.IsAlive())
                WeaponIcon.Sprite = locked ? LockedSlotIcon : EmptySlotIcon;
            if (WaterMark.IsAlive())
                WaterMark.SetActive(true);
            return;
        }
        if (Button.IsAlive())
            Button.Interactable = true;
        var weapon = slot.WeaponInstance.IsAlive() ? slot.WeaponInstance : slot.WeaponPrefab;
        if (WeaponIcon.IsAlive())
            WeaponIcon.Sprite = weapon.image;
        if (WaterMark.IsAlive())
            WaterMark.SetActive(false);
    }

    public void OnClick()
    {
        if (aimBtn_handler.IsAlive())
            aimBtn_handler.SetUpState(AlwaysAimCheck.AimName);
        var slot = RelatedSlot;
        if (slot is not null && !slot.Available)
        {
            updateImage ??= UpdateImage;
            SlotPurchase ??= Game.Shop.ShopManager.Instance;
            if (SlotPurchase is not null && slot.BuyToUnlock is not null)
                SlotPurchase.BuyWeaponSlot(slot.BuyToUnlock, updateImage);
            else
                Log.Warning($"Weapon slot {RelatedSlotIndex} must be bought, and no shop dialog is there to sell it");
            return;
        }
        if (!rewardedWeaponUnlocked)
            return;
        Choose();
    }

    public void WeaponRewardedAd()
    {
        if (Runtime.Current.Store.GetInt(SlotKey) == 0)
            ShowRewarded();
        Log.Info("Slot;" + Runtime.Current.Store.GetInt(SlotKey));
    }

    public void ShowRewarded()
    {
        var slot = RelatedSlot;
        var weapon = slot?.WeaponInstance ?? slot?.WeaponPrefab;
        var name = weapon.IsAlive() ? weapon.WeaponNameInList.ToString() : WeaponNameList.None.ToString();
        giveReward ??= GiveWeaponReward;
        AdsManager.ShowRewardedAd(name + UnlockPlacementSuffix, giveReward);
    }

    // The slot's own weapon shoots without ammunition until it is equipped anew; nothing of that is stored.
    public void GiveWeaponReward()
    {
        Log.Info("Reward granted");
        if (RelatedSlot?.WeaponInstance is RangedWeapon gun)
            gun.IsFiniteAmmo = false;
        rewardedWeaponUnlocked = true;
        Runtime.Current.Store.SetInt(SlotKey, 1);
        Log.Info(SlotKey + " = " + Runtime.Current.Store.GetInt(SlotKey));
        if (adText.IsAlive())
            adText.SetActive(false);
        Choose();
    }

    private void Choose()
    {
        var weapons = PlayerManager.Instance?.WeaponController;
        weapons?.ChooseSlot(RelatedSlotIndex, false, false);
        // The wheel paused the game when it opened; closing it through itself gives the time back.
        var wheel = GetComponentInParent<ChooseWeaponPanel>();
        if (wheel.IsAlive() && wheel.SceneObject.ActiveSelf)
            wheel.ClosePanel();
        else
            WeaponManager.Instance?.CloseWeaponPanel();
    }
}
