/*
 * Builds the shop screen's information panels and slot dialogs in code and hands them to the shop
 * through its Links. Build makes one panel per kind of item, all at one place and sharing the same
 * name, description, level and VIP texts, then adds the blocked notice and the dialogs. Bar, Line,
 * StatRow and Row lay out a panel's contents, and Slot makes one dialog button with its helper.
 * The texts and bars start empty, and the managers and panels fill them later.
 */
using System.Numerics;
using Content.Ui;
using Engine;
using Game.Items;
using Game.Shop;

namespace Content.Shop;

/// <summary>
/// The shop screen's information panel (name, text, the level and VIP level asked, a kind's stats:
/// a weapon's damage and speed bars, rounds owned, a power-up's time, a car's bars) with the
/// blocked notice that leads to the VIP bonus asked for, and the slot dialogs in which a weapon or
/// an ability is given its slot, a locked weapon slot showing the padlock.
/// </summary>
public static class ShopPanels
{
    public const string DialogName = "SlotDialog";
    public const string LockedSpriteName = "Shop/LockedSlot";
    /// <summary>
    /// The middle of the row of slots, from which the buttons spread evenly to both sides. Like the
    /// other screen positions here it counts from the top left, with y negative downwards.
    /// </summary>
    public static readonly Vector2 DialogSlotsAt = new(640f, -360f);
    /// <summary>
    /// Steps of 120 with buttons 104 wide leave 16 units between neighbours.
    /// </summary>
    public static readonly Vector2 DialogSlotStep = new(120f, 0f);
    public static readonly Vector2 DialogSlotSize = new(104f, 104f);
    public static readonly Vector2 DialogCloseAt = new(640f, -500f);
    /// <summary>
    /// Only X takes part in the layout: Blocked turns it into an offset from its own middle, 1090 -
    /// 940 = 150. The height comes from the notice, which is placed at y -300, so Y here must be
    /// kept equal to that.
    /// </summary>
    public static readonly Vector2 VipJumpAt = new(1090f, -300f);
    /// <summary>
    /// The middle of a panel's first row. The panel's centre lies 60 lower, at -400, and Row(0)
    /// goes 60 up again.
    /// </summary>
    public const float StatsTop = -340f;
    public const float InfoX = 940f;

    private static readonly Colour Box = new(0.1f, 0.12f, 0.18f, 0.98f);
    private static readonly Colour BarBack = new(0.2f, 0.22f, 0.3f, 0.9f);
    private static readonly Colour BarFill = new(0.3f, 0.8f, 0.45f, 0.95f);
    private static readonly Colour Dim = new(0f, 0f, 0f, 0.55f);
    private static readonly Colour Grey = new(0.8f, 0.85f, 1f);

    /// <summary>Slot buttons of the weapon dialog: the hero's slots after the fists'.</summary>
    public static int WeaponSlotCount => Combat.PlayerWeaponSet.SlotTypes.Length - 1;

    /// <summary>The middle of a weapon dialog slot button on the screen (canvas units from the top left).</summary>
    public static Vector2 WeaponSlotAt(int slotIndex) => DialogSlotsAt + DialogSlotStep * (slotIndex - 1 - (WeaponSlotCount - 1) / 2f);

    /// <summary>
    /// The screen with its name and description texts must exist already. Every panel is given
    /// those same two objects, so none has a copy of its own.
    /// </summary>
    public static void Build(ShopManager shop, Transform screen, UIText name, UIText description)
    {
        ArgumentNullException.ThrowIfNull(shop);
        shop.ShopIcons.LockedSlotSprite = LockedSlot();
        var manager = screen.SceneObject.AddComponent<ShopInfoPanelManager>();
        var level = UiWidgets.Text(OnScreen("LevelAsked", screen, new Vector2(InfoX - 80f, -250f), new Vector2(160f, 32f)), "", 18f, UIAlignment.MiddleCenter);
        var vip = UiWidgets.Text(OnScreen("VipAsked", screen, new Vector2(InfoX + 80f, -250f), new Vector2(160f, 32f)), "", 18f, UIAlignment.MiddleCenter);

        T Panel<T>(string panelName, ItemsTypes type) where T : ShopInfoPanel, new()
        {
            var rect = OnScreen(panelName, screen, new Vector2(InfoX, StatsTop - 60f), new Vector2(520f, 150f));
            var panel = rect.SceneObject.AddComponent<T>();
            (panel.Type, panel.ItemName, panel.Description, panel.LvlRequirement, panel.VipRequirement) = (type, name, description, level, vip);
            return panel;
        }

        // The plain panel has type None and goes in as the default, apart from the list, for kinds
        // that have no panel of their own.
        var basic = Panel<ShopInfoPanel>("InfoPanel", ItemsTypes.None);
        var weapons = Panel<ShopInfoPanelWeapons>("WeaponInfo", ItemsTypes.Weapon);
        weapons.DamageSlider = Bar(weapons.Transform, "Damage", 0);
        weapons.AttackSpeedSlider = Bar(weapons.Transform, "Speed", 1);
        weapons.DamageTypeText = Line(weapons.Transform, "DamageType", 2);
        weapons.DefenceIgnorenceText = Line(weapons.Transform, "DefenceIgnorence", 3);
        // Built by hand rather than with Line, because the row itself is needed three times: as
        // the container, as the text's place and as the button.
        var ammoRow = InPanel("AmmoType", weapons.Transform, Row(4), new Vector2(480f, 26f));
        weapons.AmmoTypeContainer = ammoRow.SceneObject;
        weapons.AmmoTypeText = UiWidgets.Text(ammoRow, "", 16f, UIAlignment.MiddleCenter, Grey);
        // The rounds' line takes the shop to them.
        ammoRow.SceneObject.AddComponent<UIButton>().OnClick.AddListener(weapons.JumpToAmmoBuying);
        var ammo = Panel<ShopInfoPanelAmmo>("AmmoInfo", ItemsTypes.PatronContainer);
        ammo.AmmoTypeText = Line(ammo.Transform, "AmmoType", 0);
        ammo.CurrAmmoAmountText = Line(ammo.Transform, "Amount", 1);
        var powerUp = Panel<ShopInfoPanelPowerUp>("PowerUpInfo", ItemsTypes.PowerUp);
        powerUp.RemainingTimeSlider = Bar(powerUp.Transform, "Time", 0);
        powerUp.RemainingCooldownSlider = Bar(powerUp.Transform, "Cooldown", 1);
        powerUp.RemainingTimeText = Line(powerUp.Transform, "TimeLeft", 2);
        var cars = Panel<ShopInfoPanelVehicles>("CarInfo", ItemsTypes.Vehicle);
        cars.statViewHolder = [StatRow(cars.Transform, 0), StatRow(cars.Transform, 1), StatRow(cars.Transform, 2)];

        // The fields are called prefabs, but they receive the panels built on this screen above,
        // not separate templates.
        manager.DefaultInfoPanelPrefab = basic;
        manager.InfoPanelsPrefabs = [weapons, ammo, powerUp, cars];
        Blocked(manager, screen);
        shop.Links.InfoPanelManager = manager;
        Dialogs(shop, screen);
    }

    private static void Blocked(ShopInfoPanelManager manager, Transform screen)
    {
        // The three parts fit the width of 520, which reaches 260 to each side: "Locked" covers
        // -260 to -120, the level -120 to 20, and the VIP button 75 to 225.
        var blocked = OnScreen("Blocked", screen, new Vector2(InfoX, -300f), new Vector2(520f, 40f));
        var red = new Colour(0.95f, 0.3f, 0.25f);
        UiWidgets.Text(InPanel("Locked", blocked.Transform, new Vector2(-190f, 0f), new Vector2(140f, 36f)), "Locked", 20f, UIAlignment.MiddleCenter, red);
        manager.LvlText = UiWidgets.Text(InPanel("LevelNeeded", blocked.Transform, new Vector2(-50f, 0f), new Vector2(140f, 36f)), "", 18f, UIAlignment.MiddleCenter, red);
        var jump = UiWidgets.Button("GetVip", blocked.Transform, UiWidgets.Centre, new Vector2(VipJumpAt.X - InfoX, 0f), new Vector2(150f, 36f), "", new Colour(0.55f, 0.4f, 0.1f, 0.95f), 18f);
        jump.OnClick.AddListener(manager.JumpToVIP);
        // The button's own image and label are handed over, so the manager can change the VIP
        // notice without building anything. The label is created empty for that reason.
        manager.VIPImage = jump.SceneObject.GetComponent<UIImage>();
        manager.VIPText = jump.SceneObject.GetComponentInChildren<UIText>();
        manager.BlockedItemPanel = blocked.SceneObject;
        manager.ReqNotSatisfiedColor = new Colour(0.95f, 0.3f, 0.25f);
        blocked.SceneObject.SetActive(false);
    }

    // The dialogs sit over the whole screen so nothing else takes a press while one is open.
    private static void Dialogs(ShopManager shop, Transform screen)
    {
        // One dimmed layer holds the frame, the title, the Cancel button and both dialogs. The
        // dialogs are its children, so switching this object off closes whichever is open.
        var placeholder = UiParts.Stretched(DialogName, screen);
        UiParts.Image(placeholder, Dim);
        // Spans y from -230 to -530, which takes in the title at -265 and the Cancel button at
        // -500. Move them together.
        var box = UiParts.Anchored("Box", placeholder.Transform, UiWidgets.TopLeft, new Vector2(640f, -380f), new Vector2(760f, 300f));
        UiParts.Image(box, Box);
        UiWidgets.Text(OnScreen("Title", placeholder.Transform, new Vector2(640f, -265f), new Vector2(600f, 44f)), "Choose a slot", 26f, UIAlignment.MiddleCenter);
        var close = UiWidgets.Button("CloseDialog", placeholder.Transform, UiWidgets.TopLeft, DialogCloseAt, new Vector2(160f, 50f), "Cancel", new Colour(0.55f, 0.22f, 0.2f), 20f);
        close.OnClick.AddListener(shop.CloseDialogPanel);

        var weaponPanel = UiParts.Stretched("WeaponDialog", placeholder.Transform).SceneObject.AddComponent<WeaponDialogPanel>();
        weaponPanel.DialogPanelTypes = [ItemsTypes.Weapon];
        var weaponSlots = new DialogSlotHelper[WeaponSlotCount];
        for (var i = 0; i < weaponSlots.Length; i++)
        {
            // Slot 0 of SlotTypes belongs to the fists and gets no button, so button 0 stands for
            // slot 1. The same index serves the position, the helper and the caption. With four
            // buttons, WeaponSlotAt(1) is 1.5 steps left of the middle, x = 460, and
            // WeaponSlotAt(4) is at x = 820.
            var index = i + 1;
            weaponSlots[i] = Slot<DialogWeaponSlotHelper>(weaponPanel, WeaponSlotAt(index), index, Combat.PlayerWeaponSet.SlotTypes[index].ToString());
        }
        weaponPanel.DialogHelpers = weaponSlots;

        var powerPanel = UiParts.Stretched("AbilityDialog", placeholder.Transform).SceneObject.AddComponent<SuperPowerDialogPanel>();
        powerPanel.DialogPanelTypes = [ItemsTypes.Ability];
        var powerSlots = new List<DialogSlotHelper>();
        // Ability slots count from 0, with none left out, and only the caption adds 1. The row is
        // centred the same way: two slots would stand half a step to each side, at x = 580 and
        // 700.
        for (var i = 0; i < Loadout.ActiveSlotsCount; i++)
        {
            var slot = Slot<DialogSuperpowerSlotHelper>(powerPanel, DialogSlotsAt + DialogSlotStep * (i - (Loadout.ActiveSlotsCount - 1) / 2f), i, "Active " + (i + 1));
            slot.Active = true;
            powerSlots.Add(slot);
        }
        powerPanel.DialogHelpers = [.. powerSlots];

        // The dialogs are switched off as well as the layer that holds them, so to show one, both
        // the layer and that dialog have to be activated.
        weaponPanel.SceneObject.SetActive(false);
        powerPanel.SceneObject.SetActive(false);
        placeholder.SceneObject.SetActive(false);
        shop.Links.DialogPanelPlaceholder = placeholder.SceneObject;
        shop.Links.DialogPanelPrefabs = [weaponPanel, powerPanel];
    }

    /// <summary>
    /// T decides how a press is handled, while the look is the same for both dialogs. The index
    /// passed in is stored as SlotIndex, so it has to be the slot's number in the loadout's own
    /// counting, not the button's place in the row.
    /// </summary>
    private static T Slot<T>(ShopDialogPanel panel, Vector2 at, int index, string caption) where T : DialogSlotHelper, new()
    {
        var rect = UiParts.Anchored("Slot" + index, panel.Transform, UiWidgets.TopLeft, at, DialogSlotSize);
        var back = UiParts.Image(rect, BarBack);
        var button = rect.SceneObject.AddComponent<UIButton>();
        var picture = UiParts.Anchored("Picture", rect.Transform, UiWidgets.Centre, new Vector2(0f, 8f), new Vector2(72f, 72f));
        // The picture lies over the button, so it must not catch the pointer, or a press on the
        // middle of the slot would miss the button.
        var icon = UiParts.Image(picture, Colour.White, catchesPointer: false);
        icon.PreserveAspect = true;
        var label = UiParts.Anchored("Kind", rect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(DialogSlotSize.X, 20f));
        UiWidgets.Text(label, caption, 14f, UIAlignment.MiddleCenter, Grey);
        var helper = rect.SceneObject.AddComponent<T>();
        (helper.DialogPanel, helper.SlotIndex, helper.Button, helper.ButtonIcon, helper.ItemIcon) = (panel, index, button, back, icon);
        button.OnClick.AddListener(helper.OnClick);
        return helper;
    }

    /// <summary>
    /// Returns the fill, not the frame, since the fill is what a panel changes to show a value.
    /// From the row's middle the caption covers -240 to -100 and the bar -90 to 210, so a caption
    /// wider than 140 would run into the bar.
    /// </summary>
    private static UIImage Bar(Transform panel, string caption, int row)
    {
        var rect = InPanel(caption + "Bar", panel, Row(row) + new Vector2(60f, 0f), new Vector2(300f, 16f));
        UiParts.Image(rect, BarBack);
        UiWidgets.Text(InPanel(caption + "Name", panel, Row(row) - new Vector2(170f, 0f), new Vector2(140f, 26f)), caption, 16f, UIAlignment.MiddleCenter, Grey);
        var fill = UiParts.Image(UiParts.Stretched("Fill", rect.Transform), BarFill, null, false);
        fill.Type = UIImageType.Filled;
        fill.FillMethod = UIFillMethod.Horizontal;
        return fill;
    }

    private static UIText Line(Transform panel, string name, int row) =>
        UiWidgets.Text(InPanel(name, panel, Row(row), new Vector2(480f, 26f)), "", 16f, UIAlignment.MiddleCenter, Grey);

    /// <summary>
    /// Unlike Bar, the parts are anchored to the row's left edge: the name covers 0 to 140 and the
    /// bar 170 to 430. The name is left empty because it depends on the car's stat.
    /// </summary>
    private static StatViewVehicles StatRow(Transform panel, int row)
    {
        var rect = InPanel("Stat" + row, panel, Row(row), new Vector2(480f, 26f));
        var view = rect.SceneObject.AddComponent<StatViewVehicles>();
        view.nameStat = UiWidgets.Text(UiParts.Anchored("Name", rect.Transform, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(140f, 26f)), "", 16f, UIAlignment.MiddleCenter, Grey);
        var bar = UiParts.Anchored("Bar", rect.Transform, new Vector2(0f, 0.5f), new Vector2(300f, 0f), new Vector2(260f, 16f));
        UiParts.Image(bar, BarBack);
        view.fillImage = UiParts.Image(UiParts.Stretched("Fill", bar.Transform), BarFill, null, false);
        view.fillImage.Type = UIImageType.Filled;
        view.value = UiWidgets.Text(UiParts.Anchored("Value", rect.Transform, new Vector2(0f, 0.5f), new Vector2(470f, 0f), new Vector2(80f, 26f)), "", 16f, UIAlignment.MiddleCenter);
        return view;
    }

    // Rows of a panel from its top, 30 units apart; x is the panel's middle.
    private static Vector2 Row(int row) => new(0f, 60f - row * 30f);

    /// <summary>
    /// For parts placed on the whole screen, measured from its top left corner; InPanel below
    /// measures from the middle of its parent. Mixing the two up puts a part far from where it
    /// belongs.
    /// </summary>
    private static UIRect OnScreen(string name, Transform screen, Vector2 at, Vector2 size) => UiParts.Anchored(name, screen, UiWidgets.TopLeft, at, size);

    private static UIRect InPanel(string name, Transform panel, Vector2 at, Vector2 size) => UiParts.Anchored(name, panel, UiWidgets.Centre, at, size);

    /// <summary>A padlock: a shackle over a solid body with a keyhole.</summary>
    public static Sprite LockedSlot()
    {
        var sprites = Sprites.Current;
        var gold = new Colour(0.95f, 0.78f, 0.25f);
        var clear = new Colour(0f, 0f, 0f, 0f);
        // A sprite already held under this name is used as it is. The padlock is drawn only when
        // there is none, and adding it under the same name lets later calls find it.
        return sprites.Get(LockedSpriteName) ?? sprites.AddGenerated(LockedSpriteName, 48, 48, (x, y) =>
        {
            // Pixels count upwards from the bottom. The body covers x 10 to 37 and y 6 to 25, and
            // the keyhole x 22 to 25, both centred on 23.5, the middle of a 48-pixel row.
            var body = x >= 10 && x < 38 && y >= 6 && y < 26;
            var keyhole = x >= 22 && x < 26 && y >= 11 && y < 20;
            var dx = x - 23.5f;
            var dy = y - 28f;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            // A ring between radius 7 and 11 around (23.5, 28), cut off below y 26 so that it ends
            // where the body begins. Pixel (23, 37) is about 9 from the centre and gold; (23, 30)
            // is about 2 away and clear, the opening of the shackle.
            var shackle = y >= 26 && r >= 7f && r < 11f;
            return (body && !keyhole) || shackle ? gold : clear;
        });
    }
}
