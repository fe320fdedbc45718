using System.Numerics;
using Engine;
using Game;
using Game.Traffic;
using Game.UI;
using Game.Vehicle;

namespace Content.Ui;

/// <summary>
/// The game scene's map and marks: the phone's screens, the minimap in the bottom right corner
/// (the hero, the vehicles, the hospital, police station and ports on it), the screen marks over
/// targets, and the dump's "hud" and "phone" keys.
/// </summary>
public static class GameHud
{
    public const string MinimapName = "Minimap";
    public const string MarksName = "UIMarks";
    public const float MinimapSize = 190f;
    // Above the on-screen right-hand buttons' row and clear of the speedometer at the bottom centre.
    public static readonly Vector2 MinimapCentre = new(-120f, 250f);
    public static readonly Colour HeroIcon = new(0.2f, 0.8f, 1f);
    public static readonly Colour VehicleIcon = new(1f, 0.85f, 0.2f);
    public static readonly Colour PlaceIcon = new(1f, 0.3f, 0.3f);
    public static readonly Colour MapGround = new(0.1f, 0.14f, 0.18f);

    /// <summary>The mark types the game asks for, with how each looks.</summary>
    public static readonly string[] MarkTypes = ["Kill", "Pickup", "Race", "Checkpoint", "Vehicle"];

    public static void Build(GameManager hub, Transform hero)
    {
        ArgumentNullException.ThrowIfNull(hub);
        var game = hub.phoneCallPanel?.Transform.Parent ?? throw new InvalidOperationException("The HUD needs the hub's game panel");
        var phone = PhoneScreens.Build(hub, game);
        hub.phoneCalls = phone;
        var map = BuildMinimap(game, hero);
        hub.minimap = map;
        var marks = BuildMarks(game);
        NpcHealthBars.LimitDistance(Camera.Main);
        BuildDanger(game);
        SoundSettings.AddTo(game.Parent?.Find(GameInterface.SettingsPanelName));
        phone.objsToOff = [map.SceneObject, marks.SceneObject];
        phone.VehicleSpawned += static vehicle => Mark(vehicle.SceneObject, VehicleIcon, 10f);
        foreach (var vehicle in SceneObject.FindObjectsOfType<DrivableVehicle>())
            Mark(vehicle.SceneObject, VehicleIcon, 10f);
        foreach (var place in SceneObject.FindObjectsOfType<CityLandmark>())
            Mark(place.SceneObject, PlaceIcon, 14f);
        // Last, so the hero's icon is drawn over the others.
        Mark(hero.SceneObject, HeroIcon, 14f, clamp: false, turn: true);
        Debug.DebugBuildTools.AddTo(game, hero.Position);
        StateDump.Current.Set("hud", () => HudDump.Hud(map, marks));
        StateDump.Current.Set("phone", () => HudDump.Phone(hub, phone));
    }

    /// <summary>A map mark on <paramref name="owner"/>, unless it has one.</summary>
    public static MiniMapComponent Mark(SceneObject owner, Colour colour, float size, bool clamp = true, bool turn = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var mark = owner.GetComponent<MiniMapComponent>();
        if (mark is not null)
            return mark;
        mark = owner.AddComponent<MiniMapComponent>();
        mark.icon = Disc();
        mark.colour = colour;
        mark.size = new Vector2(size, size);
        mark.clampIconInBorder = clamp;
        mark.rotateWithObject = turn;
        if (!owner.ActiveInHierarchy)
            return mark;
        // Added after the scene woke: register now rather than waiting for the next enable.
        mark.Enabled = false;
        mark.Enabled = true;
        return mark;
    }

    // The warning line under the top bars; the indicator hides it until a warning comes.
    private static void BuildDanger(Transform game)
    {
        var panel = UiParts.Anchored("DangerPanel", game, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(460f, 48f));
        UiParts.Image(panel, new Colour(0.75f, 0.08f, 0.05f, 1f), catchesPointer: false);
        var text = UiWidgets.Text(UiParts.Stretched("Text", panel.Transform), "", 26f, UIAlignment.MiddleCenter);
        var holder = new SceneObject(nameof(DangerIndicator));
        holder.SetActive(false);
        var danger = holder.AddComponent<DangerIndicator>();
        danger.Panel = panel.SceneObject;
        danger.Label = text;
        holder.SetActive(true);
    }

    private static MiniMapController BuildMinimap(Transform game, Transform hero)
    {
        var root = UiParts.Anchored(MinimapName, game, new Vector2(1f, 0f), MinimapCentre, new Vector2(MinimapSize + 8f, MinimapSize + 8f));
        root.SceneObject.SetActive(false);
        var border = UiParts.Image(root, Colour.White, Disc(), catchesPointer: false);
        var mask = UiParts.Anchored("Mask", root.Transform, UiWidgets.Centre, Vector2.Zero, new Vector2(MinimapSize, MinimapSize));
        mask.SceneObject.AddComponent<UIClip>();
        var panel = UiParts.Anchored("MapPanel", mask.Transform, UiWidgets.Centre, Vector2.Zero, new Vector2(MinimapSize, MinimapSize));
        var background = UiParts.Image(panel, MapGround, Disc(), catchesPointer: false);
        // The streets from above, cut round by the disc; the icons are added after it, so they lie on top.
        var picture = UiParts.Stretched("MapPicture", panel.Transform);
        var image = picture.SceneObject.AddComponent<UIRawImage>();
        image.RaycastTarget = false;
        image.MaskSprite = Disc();
        var cameraObject = new SceneObject("MinimapCamera");
        cameraObject.SetActive(false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColour;
        camera.ClearColour = MapGround;
        camera.NearClipPlane = 1f;
        var map = root.SceneObject.AddComponent<MiniMapController>();
        map.mapPanelRect = panel;
        map.mapPanelMaskRect = mask;
        map.mapPanelBorder = border;
        map.mapPanel = background;
        map.mapImage = image;
        map.mapCamera = camera.Transform;
        map.target = hero;
        // The rim is as far as an icon's clamp distance, so every icon inside it is at its true place.
        map.camSize = 100f;
        map.camFarClip = 400f;
        map.cameraOffset = new Vector3(0f, 200f, 0f);
        // The sectors' merged streets and blocks, the landmarks and the sea; the trees and small props
        // would cost a draw call each and hardly show at this scale.
        map.minimapLayers = (1 << PhysicsLayers.Default) | (1 << PhysicsLayers.Water) | (1 << PhysicsLayers.ComplexStaticObject);
        root.SceneObject.SetActive(true);
        // Enabled once its picture is set, so it is never taken for the screen's camera.
        cameraObject.SetActive(true);
        map.SetCam();
        return map;
    }

    private static UIMarkManager BuildMarks(Transform game)
    {
        var area = UiParts.Stretched(MarksName, game);
        var manager = area.SceneObject.AddComponent<UIMarkManager>();
        manager.m_MarkParent = area;
        foreach (var type in MarkTypes)
            manager.m_MarksData.m_Details.Add(Details(type));
        var template = new SceneObject("UIMarkSimple");
        template.SetActive(false);
        var rect = template.AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(22f, 22f);
        var view = template.AddComponent<UIMarkView>();
        view.m_Rect = rect;
        view.m_Image = template.AddComponent<UIImage>();
        view.m_Image.RaycastTarget = false;
        view.m_Image.Sprite = Disc();
        view.m_CanvasGroup = template.AddComponent<UICanvasGroup>();
        var label = UiParts.Anchored("Distance", rect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -12f), new Vector2(90f, 22f));
        view.m_DistanceLabel = UiWidgets.Text(label, "", 16f, UIAlignment.MiddleCenter);
        manager.m_UIMarkSimplePrefab = template;
        // The race's checkpoint mark, hidden until a race points it somewhere.
        var staticMark = SceneObject.Instantiate(template, area.Transform);
        staticMark.Name = "StaticMark";
        staticMark.SetActive(true);
        manager.m_StaticMark.mark = staticMark.GetComponent<UIMarkView>();
        manager.m_StaticMark.mark!.Hide(true);
        return manager;
    }

    private static Sprite Disc() => Sprites.Current.Get("HudDisc") ?? Sprites.Current.AddCircle("HudDisc", 96);

    private static MarkDetails Details(string type) => type switch
    {
        "Kill" => new MarkDetails(type, Disc(), new Colour(1f, 0.15f, 0.1f), Vector3.One, new Vector2(0f, 2.1f), 3f),
        "Pickup" => new MarkDetails(type, Disc(), new Colour(0.2f, 1f, 0.3f), Vector3.One, new Vector2(0f, 1f), 3f),
        "Vehicle" => new MarkDetails(type, Disc(), new Colour(0.3f, 0.7f, 1f), Vector3.One, new Vector2(0f, 2.5f), 5f),
        _ => new MarkDetails(type, Disc(), new Colour(1f, 0.85f, 0.1f), new Vector3(1.3f, 1.3f, 1f), new Vector2(0f, 3f), 0f),
    };
}
