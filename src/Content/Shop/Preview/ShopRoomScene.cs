using System.Numerics;
using Content.Ui;
using Engine;
using Game.Items;
using Game.Shop;

namespace Content.Shop.Preview;

/// <summary>
/// The shop's preview room, a scene added beside the game's: a walled room far out of the city's
/// sight with a wardrobe stand, a weapon stand, a counter and a garage corner, the figure on its
/// turning stand, the room's camera at its viewpoints and the image that hides the camera's moves.
/// </summary>
public static class ShopRoomScene
{
    public const string Name = ShopManager.PreviewRoomScene;
    public const string RoomName = "ShopObject";
    public const string FadeCanvasName = "ShopRoomFade";

    // Under the shop screen, over everything else the room's camera shows.
    public const int FadeSortOrder = ShopScreen.SortOrder - 1;

    /// <summary>Far beyond the city's far clip plane, so no street ever sees the room and the room sees no street.</summary>
    public static readonly Vector3 Origin = new(6000f, 0f, 6000f);

    /// <summary>The way the city's sun shines, as a yaw in degrees.</summary>
    public const float SunYaw = 35f;

    public static readonly Vector3 WardrobeStand = new(-3.5f, 0f, 1.5f);
    public static readonly Vector3 WeaponStand = new(0f, 0f, 1.5f);
    public static readonly Vector3 GarageStand = new(4.5f, 0f, 2.2f);
    public static readonly Vector3 CounterTop = new(2f, 0.95f, 1.2f);
    public static readonly Vector3 GarageCorner = new(5f, 0f, 2.8f);

    private static readonly Colour Wall = new(0.55f, 0.5f, 0.46f);
    private static readonly Colour Floor = new(0.32f, 0.27f, 0.23f);
    private static readonly Colour Wood = new(0.45f, 0.3f, 0.18f);
    private static readonly Colour Concrete = new(0.42f, 0.43f, 0.45f);
    private static readonly Colour Shadow = new(0.08f, 0.08f, 0.1f);

    public static void Build(Scene scene)
    {
        var root = new SceneObject("ShopRoom");
        root.SetActive(false);
        // Turned to look the way the sun shines: the sun lights the stands from behind the camera
        // and the walls' shadows fall along the room, not across the stands.
        root.Transform.SetPositionAndRotation(Origin, Mathx.Euler(0f, SunYaw, 0f));
        var room = new SceneObject(RoomName);
        room.Transform.SetParent(root.Transform, false);
        BuildWalls(room.Transform);

        var stands = new[] { Stand(room.Transform, "WardrobeStand", WardrobeStand), Stand(room.Transform, "WeaponStand", WeaponStand), Stand(room.Transform, "GarageStand", GarageStand) };
        var rotator = room.AddComponent<PreviewRotator>();
        rotator.RotatableTransforms = stands;
        var counter = Point(room.Transform, "CounterTop", CounterTop, 180f);
        var garage = Point(room.Transform, "GarageCorner", GarageCorner, 200f);
        var figure = ShopRoomFigure.Build(stands[1]);

        var manager = root.AddComponent<PreviewManager>();
        manager.ShopObject = room;
        manager.PreviewDummy = figure;
        manager.rotator = rotator;
        manager.animController = figure.GetComponent<PrevewAnimationController>();
        manager.previewHelper = figure.GetComponentInChildren<PreviewStuffHelper>(includeInactive: true);
        manager.PreviewCamera = AddCamera(room.Transform);
        manager.CamPositionsToTransforms = Viewpoints(room.Transform);
        manager.DummyPositionsToTransforms =
        [
            new() { DummyPosition = PreviewDummyPositions.Wardrobe, DummyTransform = stands[0] },
            new() { DummyPosition = PreviewDummyPositions.Weaponry, DummyTransform = stands[1] },
            new() { DummyPosition = PreviewDummyPositions.Garage, DummyTransform = stands[2] },
        ];
        manager.ItemPositionsToTransforms =
        [
            new() { ItemPosition = PreviewItemPositions.Сounter, ItemTransform = counter },
            new() { ItemPosition = PreviewItemPositions.Garage, ItemTransform = garage },
        ];
        manager.background = AddFade(room.Transform);
        room.AddComponent<ShopRoomView>();
        if (Game.Character.PlayerManager.Instance?.DefaultStuffHelper is { } hero && manager.previewHelper is { } helper)
            helper.DefaultClotheses = hero.DefaultClotheses;
        if (ItemsManager.Instance is { } items)
            ShopRoomSettings.Apply(items);
        SeeThroughScreen();
        var first = manager.GetTransform(PreviewCameraPositions.Weaponry)!;
        manager.PreviewCamera.Transform.SetPositionAndRotation(first.Position, first.Rotation);
        root.SetActive(true);
    }

    /// <summary>How much of the room the shop screen's backing hides once the room is there to be seen.</summary>
    public const float ScreenBackingAlpha = 0.55f;

    // The shop screen is backed dark over the paused city; over the room it only shades it, so the
    // item stays in plain view between the lists and the item's text.
    private static void SeeThroughScreen()
    {
        if (ShopManager.Instance?.Links.Screen?.GetComponent<UIImage>() is { } backing)
            backing.Colour = backing.Colour.WithAlpha(MathF.Min(backing.Colour.A, ScreenBackingAlpha));
    }

    /// <summary>Each viewpoint: where the camera stands and the point it looks at, in room coordinates.</summary>
    public static IReadOnlyList<(PreviewCameraPositions Position, Vector3 From, Vector3 At)> ViewpointTable { get; } =
    [
        (PreviewCameraPositions.Сounter, new Vector3(2f, 1.55f, -0.6f), CounterTop + new Vector3(0f, 0.1f, 0f)),
        (PreviewCameraPositions.Wardrobe, WardrobeStand + new Vector3(0f, 1.35f, -3f), WardrobeStand + new Vector3(0f, 1f, 0f)),
        (PreviewCameraPositions.Weaponry, WeaponStand + new Vector3(0f, 1.4f, -2.8f), WeaponStand + new Vector3(0f, 1.05f, 0f)),
        (PreviewCameraPositions.Garage, new Vector3(2.5f, 2.3f, -2.2f), GarageCorner + new Vector3(0f, 0.5f, 0f)),
        (PreviewCameraPositions.WardrobeHead, WardrobeStand + new Vector3(0f, 1.7f, -1.2f), WardrobeStand + new Vector3(0f, 1.6f, 0f)),
        (PreviewCameraPositions.WardrobeLegs, WardrobeStand + new Vector3(0f, 1f, -2f), WardrobeStand + new Vector3(0f, 0.5f, 0f)),
        (PreviewCameraPositions.GarageRobot, GarageStand + new Vector3(0f, 1.8f, -3.6f), GarageStand + new Vector3(0f, 1.2f, 0f)),
        (PreviewCameraPositions.CounterHigh, new Vector3(2f, 2.3f, -0.4f), CounterTop),
    ];

    private static CamPositionToTransform[] Viewpoints(Transform room)
    {
        var records = new CamPositionToTransform[ViewpointTable.Count];
        for (var i = 0; i < records.Length; i++)
        {
            var (position, from, at) = ViewpointTable[i];
            var point = new SceneObject("View" + position);
            point.Transform.SetParent(room, false);
            point.Transform.LocalPosition = from;
            point.Transform.LocalRotation = Mathx.LookRotation(at - from);
            records[i] = new CamPositionToTransform { CamPosition = position, CamTransform = point.Transform };
        }
        return records;
    }

    private static Camera AddCamera(Transform room)
    {
        var obj = new SceneObject("PreviewCamera");
        obj.Transform.SetParent(room, false);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 40f;
        camera.ClearMode = CameraClearMode.SolidColour;
        camera.ClearColour = Wall;
        camera.Depth = PreviewManager.HiddenDepth;
        return camera;
    }

    // A full-screen image, clear until the camera starts a move.
    private static UIImage AddFade(Transform room)
    {
        var canvas = UiWidgets.Canvas(FadeCanvasName, FadeSortOrder, room);
        var rect = UiParts.Stretched("Background", canvas.Transform);
        return UiParts.Image(rect, Shadow.WithAlpha(0f), catchesPointer: false);
    }

    private static void BuildWalls(Transform room)
    {
        Box(room, "Floor", new Vector3(0.5f, -0.1f, 1f), new Vector3(15f, 0.2f, 10f), Floor);
        Box(room, "BackWall", new Vector3(0.5f, 2f, 5.1f), new Vector3(15f, 4f, 0.2f), Wall);
        Box(room, "LeftWall", new Vector3(-7.1f, 2f, 0.5f), new Vector3(0.2f, 4f, 9.4f), Wall);
        Box(room, "RightWall", new Vector3(8.1f, 2f, 0.5f), new Vector3(0.2f, 4f, 9.4f), Wall);
        Box(room, "Counter", CounterTop - new Vector3(0f, 0.5f, 0f), new Vector3(1.4f, 0.9f, 0.7f), Wood);
        Box(room, "GarageFloor", new Vector3(5.5f, 0.005f, 2.6f), new Vector3(5f, 0.01f, 4.5f), Concrete);
        Box(room, "Mirror", WardrobeStand + new Vector3(-1.3f, 1.1f, 1.4f), new Vector3(0.9f, 2f, 0.05f), new Colour(0.7f, 0.8f, 0.85f));
        var lamp = new SceneObject("RoomLight");
        lamp.Transform.SetParent(room, false);
        lamp.Transform.LocalPosition = new Vector3(0f, 3.4f, -0.5f);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Range = 14f;
        light.Intensity = 1.2f;
    }

    private static Transform Stand(Transform room, string name, Vector3 at)
    {
        Box(room, name + "Base", at + new Vector3(0f, 0.04f, 0f), new Vector3(1f, 0.08f, 1f), Shadow);
        return Point(room, name, at + new Vector3(0f, 0.08f, 0f), 180f);
    }

    private static Transform Point(Transform room, string name, Vector3 at, float yaw)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(room, false);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalRotation = Mathx.Euler(0f, yaw, 0f);
        return obj.Transform;
    }

    private static void Box(Transform parent, string name, Vector3 at, Vector3 size, Colour colour) =>
        Combat.GunTemplates.Box(parent, name, at, size, new Material(name + "Paint") { Colour = colour });
}
