using System.Numerics;
using Content.Missions;
using Content.Ui;
using Engine;
using Game;
using Game.Character;
using Game.Traffic;

namespace Content.City;

/// <summary>
/// The metro: three stations (by the hero's start, downtown and by the hospital), each an entrance
/// on the sidewalk with its trigger, exit point, a platform under the street and its two short
/// cutscenes; the get-in button (the get-in key works too) and the map panel with a button per
/// station, Travel and Leave (number keys pick a station, Enter travels, Backspace leaves).
/// </summary>
public static class CityMetro
{
    public const string GetInButtonName = "GetInMetroButton";
    public const string PanelName = "MetroMap";
    public const float EnterFrame = 0.6f;
    public const float DownFrame = 0.3f;
    public const float ExitFrame = 1f;

    public static readonly Colour SignColour = new(0.1f, 0.35f, 0.85f);
    private static readonly Material SignMaterial = new("Metro sign") { Colour = SignColour, Emission = new Colour(0.04f, 0.14f, 0.34f) };

    /// <summary>The stations as (name, sidewalk point); the first stands 25 m up the street from the hero's start.</summary>
    public static (string Name, Vector3 At)[] Stations(CityLayout layout) =>
    [
        ("Harbour Street", new Vector3(layout.HeroStart.X + layout.StreetHalfWidth + layout.SidewalkWidth / 2f, layout.KerbHeight, layout.HeroStart.Z + 25f)),
        ("Downtown", new Vector3(layout.SectorStart(5) + layout.StreetHalfWidth + layout.SidewalkWidth / 2f, layout.KerbHeight, layout.SectorStart(6) + 30f)),
        ("Hospital", new Vector3(layout.SectorStart(layout.HospitalSector.X) + layout.StreetHalfWidth + layout.SidewalkWidth / 2f, layout.KerbHeight, layout.SectorStart(layout.HospitalSector.Z) + 50f)),
    ];

    public static MetroManager Add(CityLayout layout, Canvas canvas)
    {
        var obj = new SceneObject(nameof(MetroManager));
        var manager = obj.AddComponent<MetroManager>();
        var stations = new List<Metro>();
        foreach (var (name, at) in Stations(layout))
            stations.Add(Station(name, at));
        var game = canvas.Transform.Find("Game") ?? canvas.Transform;
        var button = GetInButton(game);
        manager.getInButton = button;
        if (PlayerInteractionsManager.Instance is { } interactions)
            interactions.GetInMetroButton = button;
        manager.MetroPanel = Panel(canvas.Transform, manager, stations);
        obj.AddComponent<MetroKeys>().Manager = manager;
        StateDump.Current.Set("metro", () => Dump(manager));
        return manager;
    }

    public static Dictionary<string, object?> Dump(MetroManager? manager) => new()
    {
        ["inMetro"] = manager.IsAlive() && manager.InMetro,
        ["station"] = manager.IsAlive() && manager.CurrentMetro.IsAlive() ? manager.CurrentMetro.Name : null,
    };

    private static Metro Station(string name, Vector3 at)
    {
        var root = new SceneObject(name) { Layer = PhysicsLayers.IgnoreRaycast };
        root.SetActive(false);
        root.Transform.Position = at;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(3f, 3f, 3f);
        trigger.Center = new Vector3(0f, 1.5f, 0f);
        var metro = root.AddComponent<Metro>();
        // The kerb lane beside the entrance, where a parked car would stand in the way.
        metro.DeathBox = new Bounds(new Vector3(-4f, 1f, 0f), new Vector3(8f, 4f, 10f));
        metro.EnterPoint = Point(root, "EnterPoint", new Vector3(0f, 0f, 3f));
        var below = Point(root, "Platform", new Vector3(0f, Metro.MetroHight, 0f));
        var floor = new SceneObject("PlatformFloor") { Layer = PhysicsLayers.SimpleStaticObject };
        floor.Transform.SetParent(root.Transform, false);
        floor.Transform.LocalPosition = new Vector3(0f, Metro.MetroHight - 0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(3f, 1f, 3f);
        // Down: the screen goes black, the hero is put on the platform with the street's parked cars
        // cleared from the entrance, and the map opens over the dark. Up: it clears at the exit point.
        var enter = CityCutscenes.Manager(root.Transform, "EnterCutscene");
        enter.Scenes =
        [
            CityCutscenes.Frame("Fade", CityCutscenes.Fade(enter, Colour.Clear, Colour.Black, EnterFrame)),
            CityCutscenes.Frame("Down", CityCutscenes.Fade(enter, Colour.Black, Colour.Black, DownFrame)),
        ];
        enter.Scenes[1].OnBegin = () =>
        {
            if (PlayerManager.Instance?.Player is { } hero)
                CutsceneManager.MovePlayer(hero, below.Position, below.Rotation);
            metro.RemoveObstructive();
        };
        metro.MainEnterCutsceneManager = enter;
        var exit = CityCutscenes.Manager(root.Transform, "ExitCutscene");
        exit.Scenes = [CityCutscenes.Frame("Up", CityCutscenes.Fade(exit, Colour.Black, Colour.Clear, ExitFrame))];
        metro.MainExitCutsceneManager = exit;
        Sign(root, new Vector3(1.2f, 1.5f, 0f), new Vector3(0.2f, 3f, 0.2f));
        Sign(root, new Vector3(1.2f, 3.2f, 0f), new Vector3(0.25f, 0.8f, 0.8f));
        root.SetActive(true);
        return metro;
    }

    private static Transform Point(SceneObject parent, string name, Vector3 local)
    {
        var t = new SceneObject(name) { Layer = PhysicsLayers.IgnoreRaycast }.Transform;
        t.SetParent(parent.Transform, false);
        t.LocalPosition = local;
        return t;
    }

    private static void Sign(SceneObject root, Vector3 local, Vector3 size)
    {
        var t = Point(root, "Sign", local);
        t.LocalScale = size;
        var renderer = t.SceneObject.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Box;
        renderer.SharedMaterial = SignMaterial;
    }

    private static SceneObject GetInButton(Transform game)
    {
        var rect = UiParts.Anchored(GetInButtonName, game, new Vector2(1f, 0f), new Vector2(-60f, 520f), new Vector2(110f, 110f));
        UiParts.Image(rect, new Colour(SignColour.R, SignColour.G, SignColour.B, 0.8f), Sprites.Current.Get("ControlsKnob") ?? Sprites.Current.AddCircle("ControlsKnob", 64));
        UiParts.Label(rect, "Metro", 18f);
        rect.SceneObject.AddComponent<ButtonHandler>().ButtonName = PlayerInteractionsManager.GetInOutButtonName;
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }

    private static MetroPanel Panel(Transform canvas, MetroManager manager, List<Metro> stations)
    {
        var root = UiParts.Stretched(PanelName, canvas);
        UiParts.Image(root, new Colour(0.02f, 0.05f, 0.12f, 0.85f));
        var title = UiParts.Anchored("Title", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(600f, 60f));
        UiWidgets.Text(title, "Metro", 40f, UIAlignment.MiddleCenter);
        for (var i = 0; i < stations.Count; i++)
        {
            var station = stations[i];
            var button = UiWidgets.Button($"Station {i + 1}", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 120f - 80f * i), new Vector2(420f, 64f), $"{i + 1}  {station.Name}", SignColour);
            button.OnClick.AddListener(() => manager.SetTerminus(station));
        }
        var travel = UiWidgets.Button("Travel", root.Transform, new Vector2(0.5f, 0f), new Vector2(-130f, 90f), new Vector2(220f, 64f), "Travel", new Colour(0.15f, 0.55f, 0.25f));
        travel.OnClick.AddListener(manager.TakeTheSubway);
        var leave = UiWidgets.Button("Leave", root.Transform, new Vector2(0.5f, 0f), new Vector2(130f, 90f), new Vector2(220f, 64f), "Leave", new Colour(0.6f, 0.3f, 0.1f));
        leave.OnClick.AddListener(manager.ExitMetro);
        var panel = manager.SceneObject.AddComponent<MetroPanel>();
        panel.Panel = root.SceneObject;
        root.SceneObject.SetActive(false);
        return panel;
    }
}
