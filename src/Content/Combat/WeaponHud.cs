using System.Numerics;
using Engine;
using Content.Ui;
using Game.Weapons;

namespace Content.Combat;

/// <summary>
/// The weapon read-out in the top right corner of the game canvas: the picture of the weapon in hand
/// and, under it, the gun's rounds as cartridge / reserve (hidden for fists and melee weapons).
/// </summary>
public static class WeaponHud
{
    public const string PanelName = "WeaponPanel";
    public const string AmmoTextName = "AmmoText";
    public const string WeaponImageName = "WeaponImage";

    /// <summary>Builds "Canvas/Game/WeaponPanel" and hands its text and picture to the controller.</summary>
    public static void Build(Canvas canvas, WeaponController weapons)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(weapons);
        var game = canvas.Transform.Find("Game") ?? UiParts.Stretched("Game", canvas.Transform).Transform;
        // Below the pause and phone buttons of the top right corner.
        var panel = UiParts.Anchored(PanelName, game, Vector2.One, new Vector2(-80f, -140f), new Vector2(140f, 100f));

        var picture = UiParts.Anchored(WeaponImageName, panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(WeaponPictures.Size, WeaponPictures.Size));
        var image = UiParts.Image(picture, Colour.White, catchesPointer: false);
        image.PreserveAspect = true;

        var label = UiParts.Anchored(AmmoTextName, panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(140f, 28f));
        var text = label.SceneObject.AddComponent<UIText>();
        text.FontSize = 22f;
        text.Alignment = UIAlignment.MiddleCenter;
        text.RaycastTarget = false;
        text.Enabled = false;

        weapons.AmmoText = text;
        weapons.WeaponImage = image;
    }
}
