using System.Numerics;
using Content.Ui;
using Engine;
using Game.UI;
using Game.Weapons;

namespace Content.Combat;

/// <summary>
/// The weapon wheel, opened by tapping the weapon read-out: one button per loadout slot around the
/// middle of the screen, each with its weapon's picture or an empty or locked picture, and for slots
/// past the first two a "Watch to unlock" label until that slot's video has been watched. Choosing a
/// slot closes the wheel; so does its Close button. The game pauses while it is open.
/// </summary>
public static class WeaponWheel
{
    public const string PanelName = "ChooseWeaponPanel";
    public const string SlotPrefix = "WeaponSlot";
    public const string AdLabelName = "UnlockAd";
    public const string CloseName = "Close";
    public const float Radius = 200f;
    public const float ButtonSize = 120f;

    private static readonly Colour Back = new(0f, 0f, 0f, 0.55f);
    private static readonly Colour SlotColour = new(0.15f, 0.17f, 0.2f, 0.9f);
    private static readonly Colour AdColour = new(0.95f, 0.6f, 0.1f);

    public static ChooseWeaponPanel Build(Canvas canvas, WeaponController weapons)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(weapons);
        var game = canvas.Transform.Find("Game") ?? UiParts.Stretched("Game", canvas.Transform).Transform;
        var root = UiParts.Stretched(PanelName, game);
        root.SceneObject.SetActive(false);
        UiParts.Image(root, Back);
        var panel = root.SceneObject.AddComponent<ChooseWeaponPanel>();
        var count = weapons.WeaponSet.Slots.Length;
        for (var i = 0; i < count; i++)
        {
            var angle = MathF.PI / 2f - i * 2f * MathF.PI / count;
            var centre = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Radius;
            Slot(root, i, centre);
        }
        var close = UiWidgets.Button(CloseName, root.Transform, UiWidgets.Centre, Vector2.Zero, new Vector2(110f, 50f), "Close", SlotColour);
        close.OnClick.AddListener(panel.ClosePanel);
        var manager = WeaponManager.Instance;
        if (manager is not null)
            manager.chooseWeaponPanel = root.SceneObject;
        OpenFromReadOut(canvas, panel);
        return panel;
    }

    private static void Slot(UIRect root, int index, Vector2 centre)
    {
        var rect = UiParts.Anchored(SlotPrefix + index, root.Transform, UiWidgets.Centre, centre, new Vector2(ButtonSize, ButtonSize));
        var background = UiParts.Image(rect, SlotColour);
        var button = rect.SceneObject.AddComponent<UIButton>();
        var picture = UiParts.Anchored("Picture", rect.Transform, UiWidgets.Centre, Vector2.Zero, new Vector2(ButtonSize - 16f, ButtonSize - 16f));
        var image = UiParts.Image(picture, Colour.White, catchesPointer: false);
        image.PreserveAspect = true;
        var mark = UiParts.Anchored("Empty", rect.Transform, UiWidgets.Centre, Vector2.Zero, new Vector2(ButtonSize, 24f));
        UiWidgets.Text(mark, "empty", 18f, UIAlignment.MiddleCenter, new Colour(1f, 1f, 1f, 0.6f));
        var helper = rect.SceneObject.AddComponent<UIWeaponHelper>();
        helper.RelatedSlotIndex = index;
        helper.Button = button;
        helper.ButtonIcon = background;
        helper.WeaponIcon = image;
        helper.WaterMark = mark.SceneObject;
        helper.EmptySlotIcon = null;
        helper.LockedSlotIcon = null;
        button.OnClick.AddListener(helper.OnClick);
        if (index < 2)
            return;
        var ad = UiWidgets.Button(AdLabelName, rect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -14f), new Vector2(ButtonSize, 28f), "Watch to unlock", AdColour, 16f);
        ad.OnClick.AddListener(helper.WeaponRewardedAd);
        helper.adText = ad.SceneObject;
    }

    // The weapon read-out doubles as the wheel's button.
    private static void OpenFromReadOut(Canvas canvas, ChooseWeaponPanel panel)
    {
        var readOut = canvas.Transform.Find("Game/" + WeaponHud.PanelName + "/" + WeaponHud.WeaponImageName);
        if (readOut is null)
            return;
        var image = readOut.SceneObject.GetComponent<UIImage>();
        if (image is not null)
            image.RaycastTarget = true;
        var button = readOut.SceneObject.GetComponent<UIButton>() ?? readOut.SceneObject.AddComponent<UIButton>();
        button.OnClick.AddListener(panel.OpenPanel);
    }
}
