using System.Numerics;
using Content.Combat;
using Content.Ui;
using Engine;
using Game;
using Game.Shop;
using Game.Weapons;

namespace Content.City;

/// <summary>
/// A gun counter on the sidewalk in the middle of the next block up the street from the hero's start: three guns lie on it,
/// and standing by it shows its button. Open, the counter's own camera looks at the presented gun,
/// which slides 1 m toward the street; the arrows step through the guns and close hands the camera back.
/// </summary>
public static class CityGunCounter
{
    public const string Name = "GunCounter";
    public const string CanvasName = "GunCounterCanvas";
    // From the hero's feet: the far sidewalk on the hero's left, well up the street.
    public static readonly Vector3 Offset = new(-10.5f, 0.15f, 120f);

    // The counter shows the shop's own pistols, so its shop button lands on their entries.
    private static readonly (WeaponNameList Name, WeaponArchetype Kind, int Price, Colour Colour)[] Guns =
    [
        (WeaponNameList.Magnum, WeaponArchetype.Ranged, Content.Shop.ShopCatalogue.MagnumPrice, new Colour(0.2f, 0.2f, 0.22f)),
        (WeaponNameList.DesertEagle, WeaponArchetype.Ranged, 650, new Colour(0.45f, 0.3f, 0.18f)),
        (WeaponNameList.Ak74, WeaponArchetype.Ranged, 3000, new Colour(0.3f, 0.32f, 0.2f)),
    ];

    public static AmmoShopCounter Add(Vector3 heroFeet, Transform player)
    {
        var root = new SceneObject(Name) { Layer = PhysicsLayers.SimpleStaticObject };
        // The counter's local -X points across the sidewalk to the street, the way a gun slides when shown.
        root.Transform.SetPositionAndRotation(heroFeet + Offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        var wood = new Material("GunCounterWood") { Colour = new Colour(0.42f, 0.27f, 0.15f) };
        GunTemplates.Box(root.Transform, "Top", new Vector3(0f, 0.45f, 0f), new Vector3(0.7f, 0.9f, 2.4f), wood);
        var body = root.AddComponent<BoxCollider>();
        body.Size = new Vector3(0.7f, 0.9f, 2.4f);
        body.Center = new Vector3(0f, 0.45f, 0f);

        var shop = root.AddComponent<AmmoShop>();
        var weapons = new AmmoShop.WeaponInSale[Guns.Length];
        for (var i = 0; i < Guns.Length; i++)
        {
            var (name, kind, price, colour) = Guns[i];
            var slot = new SceneObject("Slot" + i);
            slot.Transform.SetParent(root.Transform, false);
            slot.Transform.LocalPosition = new Vector3(0f, 0.95f, -0.75f + i * 0.75f);
            var model = new SceneObject(name.ToString());
            model.Transform.SetParent(slot.Transform, false);
            GunTemplates.Box(model.Transform, "Body", Vector3.Zero, new Vector3(0.14f, 0.1f, 0.55f), new Material("CounterGun" + i) { Colour = colour });
            weapons[i] = new AmmoShop.WeaponInSale { WeaponName = name, WeaponArchetype = kind, WeaponObject = model, Price = price };
        }
        shop.Weapons = weapons;
        var camera = new SceneObject("GunCounterCamera");
        camera.Transform.SetParent(root.Transform, false);
        var mode = camera.AddComponent<ShopCameraMode>();
        mode.CameraSpeed = 0.08f;
        camera.SetActive(false);
        shop.cameraMode = mode;

        var counter = root.AddComponent<AmmoShopCounter>();
        counter.Shop = shop;
        counter.Player = player;
        BuildControls(counter);
        StateDump.Current.Set("gunCounter", () => counter.IsAlive() ? Dump(counter) : null);
        return counter;
    }

    private static void BuildControls(AmmoShopCounter counter)
    {
        var canvas = UiWidgets.Canvas(CanvasName, 11, null);
        var open = UiWidgets.Button("OpenCounter", canvas.Transform, UiWidgets.Centre, new Vector2(0f, -150f), new Vector2(200f, 60f),
            "Gun counter", new Colour(0.2f, 0.3f, 0.5f, 0.85f), 22f);
        open.OnClick.AddListener(counter.Open);
        open.SceneObject.SetActive(false);
        counter.OpenButton = open.SceneObject;
        var panel = UiParts.Stretched("CounterPanel", canvas.Transform);
        var bottom = new Vector2(0.5f, 0f);
        UiWidgets.Button("Previous", panel.Transform, bottom, new Vector2(-260f, 140f), new Vector2(80f, 60f), "<", new Colour(0.2f, 0.25f, 0.35f), 30f)
            .OnClick.AddListener(counter.Previous);
        UiWidgets.Button("Next", panel.Transform, bottom, new Vector2(260f, 140f), new Vector2(80f, 60f), ">", new Colour(0.2f, 0.25f, 0.35f), 30f)
            .OnClick.AddListener(counter.Next);
        UiWidgets.Button("ToShop", panel.Transform, bottom, new Vector2(-80f, 140f), new Vector2(160f, 60f), "Shop", new Colour(0.2f, 0.55f, 0.3f), 24f)
            .OnClick.AddListener(counter.OpenShopAtWeapon);
        UiWidgets.Button("CloseCounter", panel.Transform, bottom, new Vector2(100f, 140f), new Vector2(160f, 60f), "Close", new Colour(0.45f, 0.2f, 0.2f), 24f)
            .OnClick.AddListener(counter.Close);
        panel.SceneObject.SetActive(false);
        counter.Panel = panel.SceneObject;
    }

    private static Dictionary<string, object?> Dump(AmmoShopCounter counter) => new()
    {
        ["open"] = counter.IsOpen,
        ["weapon"] = counter.Shop?.CurrentWeapon?.WeaponName.ToString(),
    };
}
