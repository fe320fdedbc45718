using System.Numerics;
using Content.Characters;
using Content.Missions;
using Content.Vehicles;
using Engine;
using Game.Character;
using Game.Traffic;

namespace Game.Tests.World;

public sealed class MetroManagerTests : IDisposable
{
    private readonly PickupRig rig = new();
    private readonly MetroManager manager;
    private readonly MetroPanel panel;
    private readonly FactionsManager factions;
    private readonly Metro north;
    private readonly Metro south;
    private readonly SceneObject button = new("GetInMetro");

    public MetroManagerTests()
    {
        var floor = new SceneObject("Street") { Layer = PhysicsLayers.SimpleStaticObject };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(300f, 1f, 300f);
        var obj = new SceneObject("Factions");
        obj.SetActive(false);
        factions = obj.AddComponent<FactionsManager>();
        factions.NpcRelationsList = CityFactions.DefaultNpcRelations();
        obj.SetActive(true);
        manager = new SceneObject("Metro").AddComponent<MetroManager>();
        manager.getInButton = button;
        panel = manager.SceneObject.AddComponent<MetroPanel>();
        panel.Panel = new SceneObject("MetroMap");
        panel.Panel.SetActive(false);
        manager.MetroPanel = panel;
        north = Station("North", new Vector3(0f, 0f, -15f));
        south = Station("South", new Vector3(100f, 0f, 80f));
        rig.Step();
    }

    public void Dispose() => rig.Dispose();

    private static Metro Station(string name, Vector3 at, bool complete = true)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.Position = at;
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(4f, 3f, 4f);
        var metro = obj.AddComponent<Metro>();
        if (complete)
        {
            metro.EnterPoint = Child(obj, "EnterPoint", new Vector3(0f, 0f, 6f));
            var below = Child(obj, "Below", new Vector3(0f, Metro.MetroHight, 0f));
            var enter = CityCutscenes.Manager(obj.Transform, "Enter");
            enter.Scenes =
            [
                CityCutscenes.Frame("Fade", CityCutscenes.Fade(enter, Colour.Clear, Colour.Black, 0.5f)),
                CityCutscenes.Frame("Down", CityCutscenes.Fade(enter, Colour.Black, Colour.Black, 0.5f)),
            ];
            enter.Scenes[1].OnBegin = () =>
            {
                if (PlayerManager.Instance?.Player is { } hero)
                    CutsceneManager.MovePlayer(hero, below.Position, below.Rotation);
                metro.RemoveObstructive();
            };
            metro.MainEnterCutsceneManager = enter;
            var exit = CityCutscenes.Manager(obj.Transform, "Exit");
            exit.Scenes = [CityCutscenes.Frame("Up", CityCutscenes.Fade(exit, Colour.Black, Colour.Clear, 1f))];
            metro.MainExitCutsceneManager = exit;
        }
        obj.SetActive(true);
        return metro;
    }

    private static Transform Child(SceneObject parent, string name, Vector3 local)
    {
        var t = new SceneObject(name).Transform;
        t.SetParent(parent.Transform, false);
        t.LocalPosition = local;
        return t;
    }

    private void Seconds(float s) => rig.Step((int)MathF.Ceiling(s / 0.02f));

    private void EnterAt(Metro station)
    {
        manager.AtStation(station);
        manager.GetInMetro();
        Seconds(1.2f);
    }

    [Fact]
    public void StationsRegisterAndTheHeroWalkingInShowsTheButtonWhichHidesBeyondSevenMetres()
    {
        Assert.Equal([north, south], manager.Metros);
        Assert.False(button.ActiveSelf);
        rig.Hero.GetComponent<Rigidbody>()!.MovePosition(north.Transform.Position);
        rig.Step(3);
        Assert.Same(north, manager.CurrentMetro);
        Assert.True(button.ActiveSelf);
        rig.Hero.GetComponent<Rigidbody>()!.MovePosition(north.Transform.Position + new Vector3(0f, 0f, 8f));
        Seconds(2.1f);
        Assert.False(button.ActiveSelf);
    }

    [Theory]
    [InlineData(-2f, 0)]
    [InlineData(-4f, 0)]
    [InlineData(-6f, 3)]
    [InlineData(2f, 0)]
    public void RidingCalmsOneOrTwoStars(float police, int starsAfter)
    {
        factions.ChangePlayerRelations(Faction.Police, police);
        EnterAt(north);
        Assert.True(panel.IsOpen);
        Assert.True(GameplayUtils.OnPause);
        Assert.Equal(starsAfter, factions.WantedStars);
        Assert.True(PlayerInteractionsManagerIsInMetro());
    }

    private static bool PlayerInteractionsManagerIsInMetro() =>
        new SceneObject("Interactions").AddComponent<Game.Character.PlayerInteractionsManager>().IsPlayerInMetro;

    [Fact]
    public void AParkedCarInTheStationsBoxIsRemovedWhenTheHeroGoesDown()
    {
        var car = ParkedCars.Place(CarModels.Taxi, north.Transform.Position + new Vector3(2f, 0f, 1f), 0f);
        var away = ParkedCars.Place(CarModels.Van, north.Transform.Position + new Vector3(20f, 0f, 0f), 0f);
        rig.Step(5);
        manager.AtStation(north);
        manager.GetInMetro();
        Seconds(0.3f);
        Assert.True(car.IsAlive() && car.SceneObject.ActiveInHierarchy);
        Seconds(0.4f);
        Assert.False(car.IsAlive() && car.SceneObject.ActiveInHierarchy);
        Assert.True(away.SceneObject.ActiveInHierarchy);
        Assert.Equal(Metro.MetroHight, rig.Hero.Transform.Position.Y, 1);
    }

    [Fact]
    public void TravellingPutsTheHeroAtTheDestinationsEnterPointAndEndsTheTrip()
    {
        EnterAt(north);
        manager.TakeTheSubway();
        Assert.True(panel.IsOpen);
        Assert.True(manager.InMetro);
        manager.SetTerminus(south);
        manager.TakeTheSubway();
        Assert.False(panel.IsOpen);
        Assert.False(GameplayUtils.OnPause);
        Assert.Equal(south.EnterPoint!.Position, rig.Hero.Transform.Position);
        Assert.Same(south, manager.CurrentMetro);
        Assert.Null(manager.TerminusMetro);
        Assert.True(manager.InMetro);
        Seconds(1.1f);
        Assert.False(manager.InMetro);
    }

    [Fact]
    public void LeavingAtTheSameStationPutsTheHeroAtItsEnterPoint()
    {
        EnterAt(north);
        manager.ExitMetro();
        Assert.Equal(north.EnterPoint!.Position, rig.Hero.Transform.Position);
        Seconds(1.1f);
        Assert.False(manager.InMetro);
    }

    [Fact]
    public void ADeadHeroGetsNoPanel()
    {
        rig.Hero.Die(null);
        EnterAt(north);
        Assert.False(panel.IsOpen);
        Assert.False(GameplayUtils.OnPause);
    }

    [Fact]
    public void AStationWithoutItsPartsIsReportedAndLeftOut()
    {
        var broken = Station("Broken", new Vector3(-50f, 0f, 0f), complete: false);
        rig.Step();
        Assert.DoesNotContain(broken, manager.Metros);
        Assert.True(rig.Rt.Log.Contains("Metro Broken: a station needs", LogLevel.Error));
    }
}
