using System.Numerics;
using Content.City;
using Engine;
using Game;
using Game.Missions;
using Game.Traffic;
using Game.Vehicle;

namespace Content.Missions.Races;

/// <summary>
/// The city's races: the race manager with the rows of <see cref="RaceTable"/> (start point, grid,
/// checkpoint track, opponents), the garage holding the player's race car, the glowing
/// next-checkpoint marker, the start and end cutscenes' fade, the race offer, the position table,
/// the race HUD and the dialog panel; each race's mission with its start point; and the "race" and
/// "dialog" dump keys.
/// </summary>
public static class CityRaces
{
    public const string ManagerName = nameof(RaceManager);
    public const string HighlighterName = "NextCheckpoint";
    private static readonly Vector3 GridCameraOffset = new(7f, 4f, 8f);
    private static readonly Colour Glow = new(1f, 0.75f, 0.1f, 0.45f);

    public static RaceManager Add()
    {
        var dialogs = DialogPanel.Build();
        var ui = RaceHud.Build();
        var obj = new SceneObject(ManagerName);
        obj.AddComponent<RacePositionController>();
        obj.AddComponent<QuestToRaceAdapter>();
        var manager = obj.AddComponent<RaceManager>();
        manager.nextPointHighlighterPrefab = Highlighter();
        manager.garage = Garage(obj.Transform);
        (manager.enterCutsceneManager, manager.exitCutsceneManager) = Cutscenes(obj.Transform);
        var cars = TrafficManager.InstanceOrNull?.VehiclesPrefab ?? [];
        manager.races = [.. RaceTable.Rows.Select(row => Race(obj.Transform, row, cars))];
        AddMissions();
        // The track tool is for laying out tracks: debug builds carry it, shown only on its key.
        if (RaceTrackTool.Allowed)
            obj.AddComponent<RaceTrackTool>().RoadPoints = CityRoadNodes.Roads(CityLayout.Default);
        RaceDump.AddDumpKeys(manager, ui, dialogs);
        return manager;
    }

    private static Race Race(Transform parent, RaceRow row, DrivableVehicle[] cars)
    {
        var start = new SceneObject(row.Mission);
        start.Transform.SetParent(parent, false);
        start.Transform.Position = Street(row.Start, 0.6f);
        start.Transform.Rotation = Mathx.LookRotation(new Vector3(row.Facing.X, 0f, row.Facing.Y));
        var race = start.AddComponent<Race>();
        race.startPoint = start.Transform;
        race.lapsCount = row.Laps;
        race.playerPlaceOnStartGrid = 1;
        race.grid = row.TwoLines ? start.AddComponent<TwoLinesGrid>() : start.AddComponent<OneLineGrid>();
        race.racers = [.. row.Opponents.Select(o => new Racer(cars.FirstOrDefault(c => c.IsAlive() && c.VehicleSpecificPrefab?.Name == o.Car.Model), o.Driver))];
        var track = new SceneObject(row.Mission + "Track");
        track.Transform.SetParent(parent, false);
        var click = track.AddComponent<RaceTrackPointClick>();
        var nodes = new SceneObject(RaceTrackPointClick.NodesParentName);
        nodes.Transform.SetParent(track.Transform, false);
        for (var i = 0; i < row.CheckPoints.Length; i++)
        {
            var node = new SceneObject("RaceNode" + i);
            node.Transform.SetParent(nodes.Transform, false);
            node.Transform.Position = Street(row.CheckPoints[i], 0f);
            click.raceNodesList.Add(node);
        }
        race.raceCheckPoints = click;
        return race;
    }

    // The race missions stand with the city's other missions; the result table shows how it went,
    // so they have no completion panel of their own.
    private static void AddMissions()
    {
        var container = GameEventManager.InstanceOrNull?.Maker?.Transform.Find(CityMissions.ContainerName);
        if (container is null)
        {
            Log.Error("Race missions have no mission container");
            return;
        }
        for (var r = 0; r < RaceTable.Rows.Count; r++)
        {
            var row = RaceTable.Rows[r];
            var obj = new SceneObject(row.Mission);
            obj.Transform.SetParent(container, false);
            obj.Transform.Position = Street(row.Offer, 0f);
            var node = obj.AddComponent<QwestNode>();
            node.QwestTitle = row.Title;
            node.ShowQwestCompletePanel = false;
            node.RepeatableQuest = true;
            node.AdditionalPointRadius = 0.5f;
            var task = new SceneObject("Task0");
            task.Transform.SetParent(obj.Transform, false);
            var race = task.AddComponent<RaceTaskNode>();
            race.TaskText = "Win the race";
            race.raceNumber = r;
            race.minPlaceForWin = row.MinPlaceForWin;
            race.marksType = "Other";
            race.rewards = [.. row.Prizes.Select(p => new UniversalReward { MoneyReward = p })];
            race.DialogData = row.StartDialog;
            race.EndDialogData = row.EndDialog;
        }
    }

    private static Vector3 Street(Vector2 at, float height) => new(at.X, height, at.Y);

    // A see-through glowing drum over the road at the next checkpoint.
    private static SceneObject Highlighter()
    {
        var template = SceneObject.CreateTemplate(HighlighterName);
        template.Layer = PhysicsLayers.IgnoreRaycast;
        var look = new SceneObject("Glow") { Layer = PhysicsLayers.IgnoreRaycast };
        look.Transform.SetParent(template.Transform, false);
        look.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        look.Transform.LocalScale = new Vector3(12f, 4f, 12f);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Cylinder;
        renderer.SharedMaterial = new Material(HighlighterName) { Colour = Glow, Emission = new Colour(1f, 0.7f, 0.1f), Transparent = true };
        return template;
    }

    // The garage only holds the race car's template: switched off, it never places one itself.
    private static ControlableObjectRespawner Garage(Transform parent)
    {
        var obj = new SceneObject("RaceGarage");
        obj.Transform.SetParent(parent, false);
        obj.SetActive(false);
        var garage = obj.AddComponent<ControlableObjectRespawner>();
        garage.ObjectPrefab = CityTraffic.TrafficCar(RaceTable.PlayerCar).SceneObject;
        garage.ObjectType = RespawnedObjectType.Entity;
        return garage;
    }

    // In: the grid is shown from beside the start while the screen fades to black, and the hero
    // takes his seat in the dark. Out: it clears behind the wheel.
    private static (CutsceneManager Enter, CutsceneManager Exit) Cutscenes(Transform parent)
    {
        CityCutscenes.Panel();
        var enter = CityCutscenes.Manager(parent, "RaceEnterCutscene");
        var fade = CityCutscenes.Fade(enter, Colour.Clear, Colour.Black, 1.2f);
        enter.Scenes = [CityCutscenes.Frame("Fade", fade)];
        if (CameraManager.Instance is { } cameras && cameras.RegisteredModes.TryGetValue(Modes.Type.LookAt, out var lookAt))
        {
            var point = new SceneObject("GridCameraPoint").Transform;
            point.SetParent(parent, false);
            var hold = enter.SceneObject.AddComponent<CustscenCameraControl>();
            hold.CameraMode = lookAt;
            hold.CameraPosition = point;
            enter.Scenes = [CityCutscenes.Frame("Fade", fade, hold)];
            // Ahead of the start line and off to its side, where the grid and the hero are both in view.
            enter.Scenes[0].OnBegin = () =>
            {
                if (RaceManager.InstanceOrNull?.currentRace?.startPoint is { } start && start.IsAlive())
                    point.Position = start.Position + Vector3.Transform(GridCameraOffset, start.Rotation);
            };
        }
        var exit = CityCutscenes.Manager(parent, "RaceExitCutscene");
        exit.Scenes = [CityCutscenes.Frame("Clear", CityCutscenes.Fade(exit, Colour.Black, Colour.Clear, 0.8f))];
        return (enter, exit);
    }
}
