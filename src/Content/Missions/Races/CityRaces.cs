using System.Numerics;
using Content.City;
using Engine;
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
        var fade = AddFade();
        (manager.enterCutsceneManager, manager.exitCutsceneManager) = Cutscenes(obj.Transform, fade);
        var cars = TrafficManager.InstanceOrNull?.VehiclesPrefab ?? [];
        manager.races = [.. RaceTable.Rows.Select(row => Race(obj.Transform, row, cars))];
        AddMissions();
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

    private static CutsceneFade AddFade()
    {
        var canvas = Ui.UiWidgets.Canvas("CutsceneCanvas", 38, null);
        var rect = Ui.UiParts.Stretched("CutscenePanel", canvas.Transform);
        var image = Ui.UiParts.Image(rect, new Colour(0f, 0f, 0f, 0f), catchesPointer: false);
        var fade = canvas.SceneObject.AddComponent<CutsceneFade>();
        fade.Image = image;
        rect.SceneObject.SetActive(false);
        return fade;
    }

    // In: the screen fades to black while the cars line up and the hero takes his seat. Out: it clears on the grid.
    private static (CutsceneManager Enter, CutsceneManager Exit) Cutscenes(Transform parent, CutsceneFade fade)
    {
        var enterObj = new SceneObject("RaceEnterCutscene");
        enterObj.Transform.SetParent(parent, false);
        var enter = enterObj.AddComponent<CutsceneManager>();
        enter.Frames = [new CutsceneManager.Frame { Duration = 1.2f, OnBegin = () => fade.FadeTo(1f) }];
        var exitObj = new SceneObject("RaceExitCutscene");
        exitObj.Transform.SetParent(parent, false);
        var exit = exitObj.AddComponent<CutsceneManager>();
        exit.Frames = [new CutsceneManager.Frame { Duration = 0.8f, OnBegin = () => fade.FadeTo(0f) }];
        return (enter, exit);
    }
}
