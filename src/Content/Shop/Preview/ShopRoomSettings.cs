/*
 * Sets each catalogue item's preview variables: the camera, where the figure and the item stand,
 * the figure's animation and, if the item has none, a model. The list overload skips category
 * headers and passes every other item to the single-item overload, which chooses by the item's
 * class. Weapons take their animation from Pose, worn items take camera and animation from Wear,
 * and the models are plain boxes built by GunModel or Shape. Those models are kept in the current
 * runtime's templates under a name, so items that ask for the same name share one model.
 */
using System.Numerics;
using Content.Combat;
using Engine;
using Game.Items;
using Game.Shop;
using Game.Weapons;
using PreviewAnimType = Game.Shop.PrevewAnimationController.PreviewAnimType;

namespace Content.Shop.Preview;

/// <summary>
/// How the preview room shows each item of the catalogue, by kind: clothes and accessories on the
/// figure at the wardrobe, weapons in its hand at the weapon stand, ammunition and bonuses on the
/// counter, vehicles in the garage corner. An item that already has a preview model keeps it.
/// </summary>
public static class ShopRoomSettings
{
    /// <summary>
    /// Division entries are the category headings made by ShopCatalogue.Header. They are not goods
    /// and have nothing to preview, so their variables stay as they are.
    /// </summary>
    public static void Apply(ItemsManager items)
    {
        ArgumentNullException.ThrowIfNull(items);
        foreach (var item in items.Hierarhy)
        {
            if (!item.ShopVariables.isDivision)
                Apply(item);
        }
    }

    /// <summary>
    /// Writes straight into the item's own PreviewVariables. Camera, positions and animation are
    /// overwritten on each call, while the model is only filled in when it is null, so running this
    /// twice gives the same result.
    /// </summary>
    public static void Apply(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var v = item.PreviewVariables;
        // These two values are set before the switch because the skin and ability cases rely on
        // them and set only camera and animation. A new case that shows something away from the
        // wardrobe has to override them itself.
        v.DummyPosition = PreviewDummyPositions.Wardrobe;
        v.ItemPosition = PreviewItemPositions.None;
        switch (item)
        {
            case GameItemWeapon weapon:
                v.CameraPosition = PreviewCameraPositions.Weaponry;
                v.DummyPosition = PreviewDummyPositions.Weaponry;
                // An item without a weapon behaves as WeaponTypes.None, which Pose turns into
                // Idle.
                v.PreviewAnimation = Pose(weapon.Weapon?.Type ?? WeaponTypes.None);
                // The model depends on a GunTable entry with the weapon's list name. Without a
                // weapon or an entry, PreviewModel keeps whatever it had, null included.
                if (weapon.Weapon is { } w && GunTable.Find(w.WeaponNameInList) is { } gun)
                    v.PreviewModel ??= GunModel(gun);
                break;
            case GameItemSkin skin:
                (v.CameraPosition, v.PreviewAnimation) = Wear(skin);
                break;
            case GameItemAbility ability:
                v.CameraPosition = PreviewCameraPositions.Wardrobe;
                v.PreviewAnimation = ability switch
                {
                    GameItemFly => PreviewAnimType.IronFly,
                    GameItemRope => PreviewAnimType.ShootRope,
                    GameItemSuperLanding => PreviewAnimType.SuperLanding,
                    GameItemWallClimb => PreviewAnimType.ClimbWalls,
                    GameItemSuperKick => PreviewAnimType.SuperKick,
                    _ => PreviewAnimType.ShowMeThatShit,
                };
                break;
            case GameItemVehicle or GameItemAnimal:
                v.CameraPosition = PreviewCameraPositions.Garage;
                v.DummyPosition = PreviewDummyPositions.Weaponry;
                v.ItemPosition = PreviewItemPositions.Garage;
                v.PreviewAnimation = PreviewAnimType.Idle;
                // The lower box is 0.6 high around y 0.45 and the upper one 0.55 high around y 1.
                // Taken as centres, that gives 0.15 to 0.75 and 0.725 to 1.275, so the two overlap
                // slightly and leave no gap.
                v.PreviewModel ??= Shape("CarPreview", new Colour(0.7f, 0.15f, 0.12f), (new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.6f, 4f)), (new Vector3(0f, 1f, -0.3f), new Vector3(1.6f, 0.55f, 2f)));
                break;
            default:
                v.CameraPosition = item.Type == ItemsTypes.PatronContainer ? PreviewCameraPositions.Сounter : PreviewCameraPositions.CounterHigh;
                v.DummyPosition = PreviewDummyPositions.Weaponry;
                v.ItemPosition = PreviewItemPositions.Сounter;
                v.PreviewAnimation = PreviewAnimType.Idle;
                // Each y is half the box's height (0.1 of 0.2, 0.12 of 0.24), so a box centred
                // there stands on y = 0. Everything that reaches this case and is not ammunition
                // shares the one BonusPreview model.
                v.PreviewModel ??= item.Type == ItemsTypes.PatronContainer
                    ? Shape("AmmoBoxPreview", new Colour(0.3f, 0.36f, 0.18f), (new Vector3(0f, 0.1f, 0f), new Vector3(0.4f, 0.2f, 0.25f)))
                    : Shape("BonusPreview", new Colour(0.95f, 0.78f, 0.2f), (new Vector3(0f, 0.12f, 0f), new Vector3(0.3f, 0.24f, 0.3f)));
                break;
        }
    }

    /// <summary>
    /// Submachine guns share the rifle pose, and a type not named here, None among them, gives
    /// Idle.
    /// </summary>
    public static PreviewAnimType Pose(WeaponTypes type) => type switch
    {
        WeaponTypes.Pistol => PreviewAnimType.Pistol,
        WeaponTypes.Rifle or WeaponTypes.SMG => PreviewAnimType.Rifle,
        WeaponTypes.Shotgun => PreviewAnimType.Shotgun,
        WeaponTypes.Heavy => PreviewAnimType.RPG,
        WeaponTypes.Melee => PreviewAnimType.Melee,
        _ => PreviewAnimType.Idle,
    };

    // Legs are seen from low, heads from close, the rest of the body from the wardrobe's front.
    private static (PreviewCameraPositions, PreviewAnimType) Wear(GameItemSkin skin) => skin.MainSlot switch
    {
        SkinSlot.Thighs or SkinSlot.Shins or SkinSlot.Foots or SkinSlot.ExternalFoots or SkinSlot.LeftToe or SkinSlot.RightToe
            => (PreviewCameraPositions.WardrobeLegs, PreviewAnimType.Legs),
        SkinSlot.Head or SkinSlot.Face or SkinSlot.Hat or SkinSlot.Glass or SkinSlot.Mask
            => (PreviewCameraPositions.WardrobeHead, PreviewAnimType.Idle),
        SkinSlot.LeftBracelet or SkinSlot.RightBracelet or SkinSlot.LeftPalm or SkinSlot.RightPalm
            => (PreviewCameraPositions.Wardrobe, PreviewAnimType.Braslet),
        SkinSlot.Hands or SkinSlot.Forearms or SkinSlot.ExternalForearms
            => (PreviewCameraPositions.Wardrobe, PreviewAnimType.Hands),
        _ => (PreviewCameraPositions.Wardrobe, PreviewAnimType.Body),
    };

    // The gun as the hero holds it, without what makes it fire: a grip at the hand, body and barrel ahead.
    private static SceneObject GunModel(GunTuning gun) =>
        Runtime.Current.Templates.GetOrRegister(gun.Name + "Preview", () =>
        {
            var root = SceneObject.CreateTemplate(gun.Name + "Preview");
            var material = new Material(gun.Name + "PreviewPaint") { Colour = gun.Colour };
            // Thickness grows with length up to a length of 1: 0.5 gives 0.05, while 1 and above
            // give 0.065.
            var thick = 0.035f + 0.03f * MathF.Min(gun.Length, 1f);
            GunTemplates.Box(root.Transform, "Grip", new Vector3(0f, -0.06f, -0.02f), new Vector3(0.035f, 0.12f, 0.05f), material);
            // Body and barrel are placed in fractions of the length so that they overlap at any
            // size. For a length of 1 the body runs from -0.05 to 0.55 and the barrel from 0.4 to
            // 0.9.
            GunTemplates.Box(root.Transform, "Body", new Vector3(0f, 0.01f, gun.Length * 0.25f), new Vector3(thick, thick * 1.4f, gun.Length * 0.6f), material);
            GunTemplates.Box(root.Transform, "Barrel", new Vector3(0f, 0.02f, gun.Length * 0.65f), new Vector3(thick * 0.5f, thick * 0.5f, gun.Length * 0.5f), material);
            // Pistols and melee weapons get no fore-grip, and so no PreviewHandTarget.
            if (gun.Slot is WeaponTypes.Rifle or WeaponTypes.Shotgun or WeaponTypes.SMG or WeaponTypes.Heavy)
                ForeGrip(root.Transform, gun.Length);
            return root;
        });

    // Two-handed guns are held by the fore-grip too, the elbow bent out and down below it.
    private static void ForeGrip(Transform gun, float length)
    {
        var grip = new SceneObject("ForeGrip");
        grip.Transform.SetParent(gun, false);
        grip.Transform.LocalPosition = new Vector3(0f, -0.03f, length * 0.3f);
        // The hint is a sibling of the grip, not its child, so its offset is measured from the
        // gun's origin. Moving the grip does not move the elbow.
        var hint = new SceneObject("ElbowHint");
        hint.Transform.SetParent(gun, false);
        hint.Transform.LocalPosition = new Vector3(-0.35f, -0.35f, length * 0.2f);
        var target = grip.AddComponent<PreviewHandTarget>();
        target.LeftHandHintOnWeapon = hint.Transform;
    }

    /// <summary>
    /// The name is the key in the template store as well as the stem of the material's and boxes'
    /// names. A different shape or colour therefore needs a name of its own.
    /// </summary>
    private static SceneObject Shape(string name, Colour colour, params (Vector3 At, Vector3 Size)[] boxes) =>
        Runtime.Current.Templates.GetOrRegister(name, () =>
        {
            var root = SceneObject.CreateTemplate(name);
            var material = new Material(name + "Paint") { Colour = colour };
            // The index keeps the box names apart: CarPreview0, CarPreview1.
            for (var i = 0; i < boxes.Length; i++)
                GunTemplates.Box(root.Transform, name + i.ToString(System.Globalization.CultureInfo.InvariantCulture), boxes[i].At, boxes[i].Size, material);
            return root;
        });
}
