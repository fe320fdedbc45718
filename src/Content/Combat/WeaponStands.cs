using System.Numerics;
using Content.Ui;
using Engine;
using Game;
using Game.UI;
using Game.Weapons;

namespace Content.Combat;

/// <summary>
/// Weapon stands: a rack showing one of three guns, in the city off the hero's street and one at
/// home, and the hub's pick-up panel they open, asking whether to take the gun for a video ("Yes")
/// or leave it ("No"). The rack's trigger is the size of the rack's footprint and a little more.
/// </summary>
public static class WeaponStands
{
    public const string PanelName = "PickUpGunPanel";
    public const string StandPrefix = "WeaponStand_";
    public const string YesName = "Yes";
    public const string NoName = "No";

    /// <summary>Where the stands are from the hero's start: metres to his right and ahead, and whether it is his home's.</summary>
    public static readonly (string Name, float Right, float Ahead, bool Home)[] Spots =
    [
        ("City", -9f, -14f, false),
        ("Home", 9f, -16f, true),
    ];

    public static readonly WeaponNameList[] Guns = [WeaponNameList.Uzi, WeaponNameList.M4A1, WeaponNameList.Launcher];

    private static readonly Colour Rack = new(0.35f, 0.25f, 0.15f);
    private static readonly Colour PanelColour = new(0.1f, 0.12f, 0.15f, 0.92f);

    public static ActivateGun[] Add(Canvas canvas, Vector3 heroFeet, Quaternion heroRotation)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var hub = GameManager.instance;
        if (hub.IsAlive() && !hub.pickupGunPanel.IsAlive())
            hub.pickupGunPanel = Panel(canvas, hub);
        var right = Vector3.Transform(Vector3.UnitX, heroRotation);
        var ahead = Vector3.Transform(Vector3.UnitZ, heroRotation);
        var stands = new ActivateGun[Spots.Length];
        for (var i = 0; i < Spots.Length; i++)
        {
            var (name, r, a, home) = Spots[i];
            stands[i] = Stand(StandPrefix + name, heroFeet + right * r + ahead * a, heroRotation, home);
        }
        return stands;
    }

    public static ActivateGun Stand(string name, Vector3 feet, Quaternion facing, bool home)
    {
        var obj = new SceneObject(name) { Layer = PhysicsLayers.IgnoreRaycast };
        obj.SetActive(false);
        obj.Transform.SetPositionAndRotation(feet, facing);
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2f, 2f, 1.6f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        var material = new Material("WeaponStandWood") { Colour = Rack };
        GunTemplates.Box(obj.Transform, "Rack", new Vector3(0f, 0.5f, 0f), new Vector3(1.2f, 1f, 0.4f), material);
        var guns = new SceneObject[Guns.Length];
        for (var i = 0; i < Guns.Length; i++)
        {
            var template = GunTemplates.Get(Guns[i]) as RangedWeapon ?? LauncherTemplates.Get(Guns[i]);
            var model = new SceneObject("Gun" + i);
            model.Transform.SetParent(obj.Transform, false);
            model.Transform.LocalPosition = new Vector3(0f, 1.15f, 0f);
            model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            var gunMaterial = new Material("StandGun" + i) { Colour = template?.SceneObject.GetComponentInChildren<MeshRenderer>()?.SharedMaterial?.Colour ?? Colour.White };
            GunTemplates.Box(model.Transform, "Body", Vector3.Zero, new Vector3(0.12f, 0.16f, 0.8f), gunMaterial);
            guns[i] = model;
        }
        var stand = obj.AddComponent<ActivateGun>();
        stand.guns = guns;
        stand.IsHOme = home;
        obj.SetActive(true);
        return stand;
    }

    // The hub's question, with its Yes (a video, then the gun) and its No.
    private static SceneObject Panel(Canvas canvas, GameManager hub)
    {
        var game = canvas.Transform.Find("Game") ?? UiParts.Stretched("Game", canvas.Transform).Transform;
        var panel = UiParts.Anchored(PanelName, game, UiWidgets.Centre, Vector2.Zero, new Vector2(420f, 200f));
        UiParts.Image(panel, PanelColour);
        var question = UiParts.Anchored("Question", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(400f, 60f));
        UiWidgets.Text(question, "Take this gun?", 26f, UIAlignment.MiddleCenter);
        var yes = UiWidgets.Button(YesName, panel.Transform, new Vector2(0.5f, 0f), new Vector2(-80f, 50f), new Vector2(130f, 50f), "Yes", new Colour(0.2f, 0.6f, 0.25f));
        yes.OnClick.AddListener(hub.GunPickupVideo);
        var no = UiWidgets.Button(NoName, panel.Transform, new Vector2(0.5f, 0f), new Vector2(80f, 50f), new Vector2(130f, 50f), "No", new Colour(0.6f, 0.2f, 0.2f));
        no.OnClick.AddListener(hub.GunPickUpNo);
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }
}
