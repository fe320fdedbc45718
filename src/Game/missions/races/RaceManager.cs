/*
 * Drives a race from setup to cleanup. InitRace checks the race, fills the shared fields and
 * spawns the opponents, then leaves the rest to a chain of routines: PlayerRoutine brings in the
 * player's car and RaceRoutine runs the countdown and opens the track. From then on OnPhysicsStep
 * feeds the car's position to Progress, which ends in Finish after the last lap. DeInit closes the
 * race from any state. currentRaceState decides which of these steps apply, and SetState is where
 * the code here changes it.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Character;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Missions;

/// <summary>
/// Runs one race at a time: lines the opponents and the player's car up on the grid with traffic
/// stopped, plays the start cutscene and the countdown, follows the player through the checkpoints
/// lap by lap and finishes behind a pause. Every change of state is announced.
/// </summary>
public sealed partial class RaceManager : Behaviour
{
    public const string RacerTag = "Racer";
    public const string PlayerRacerTag = "PlayerRacer";
    public const string UntaggedTag = "Untagged";
    public const string PlayerName = "Player";
    public const float CheckpointRadius = 30f;

    public delegate void RaceStateChanged(RaceState state);

    private static readonly RuntimeSlot<RaceManager> InstanceSlot = new();
    private static readonly RuntimeSlot<Events> EventsSlot = new();

    public SceneObject? nextPointHighlighterPrefab;
    public ControlableObjectRespawner? garage;
    public Race[] races = [];
    public CutsceneManager? enterCutsceneManager;
    public CutsceneManager? exitCutsceneManager;
    public RaceState currentRaceState;
    public SceneObject? nextPointHighlighter;
    public DrivableVehicle? playerDrivableVehicle;
    public Race? currentRace;
    /// <summary>
    /// The opponents only, in the order of the race's own list; the player is kept apart in
    /// playerRacer.
    /// </summary>
    public Racer[] racers = [];
    public bool isAutopiloted;
    /// <summary>
    /// Slot i belongs to opponent i and the last slot to the player.
    /// </summary>
    public Vector3[] vehicleSpawnPositions = [];
    public Transform[] checkPoints = [];
    public int checkpointIndex;
    public float distanceToPoint;
    public int laps = 1;
    /// <summary>
    /// Counts finished laps, so it is 0 all through the first one.
    /// </summary>
    public int lapIndex;
    public Racer? playerRacer;

    public static RaceManager Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value! : throw new InvalidOperationException("RaceManager is not initialized");

    public static RaceManager? InstanceOrNull => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    public static event RaceStateChanged? OnRaceStateChanged
    {
        // The holder is made by the first subscriber; removing a handler does not create one.
        add => EventsSlot.GetOrCreate(static () => new Events()).Changed += value;
        remove
        {
            if (EventsSlot.Value is { } e)
                e.Changed -= value;
        }
    }

    public int GetLaps() => laps;

    public int GetCurrentLap() => lapIndex;

    /// <summary>Sets a race up; a number outside the list takes the nearest race. False when the race cannot run.</summary>
    public bool InitRace(int raceNumber)
    {
        if (races.Length == 0)
        {
            Log.Error("No races to start");
            return false;
        }
        // With three races, number 7 takes the last one and -1 the first.
        var race = races[Math.Clamp(raceNumber, 0, races.Length - 1)];
        var points = race.IsAlive() ? race.CheckPointTransforms() : [];
        // These checks come before any field is changed, so a refused race leaves the present
        // state as it was.
        if (!race.IsAlive() || points.Length == 0 || !race.startPoint.IsAlive())
        {
            Log.Error("Race " + (race.IsAlive() ? race.Name : raceNumber.ToString(System.Globalization.CultureInfo.InvariantCulture)) + " has no checkpoints or start point");
            return false;
        }
        currentRace = race;
        laps = Math.Max(race.lapsCount, 1);
        lapIndex = 0;
        checkPoints = points;
        checkpointIndex = 0;
        RacePositionController.Instance?.Clear();
        playerRacer = null;
        racers = new Racer[race.racers.Length];
        isAutopiloted = false;
        // Must be ready before SpawnOpponents and SpawnPlayerCar, which both read their places
        // from it.
        vehicleSpawnPositions = GridOffsets(race);
        SpawnOpponents(race);
        // The caller gets true while this routine is still waiting, so success means the setup was
        // accepted, not that the race is on.
        StartRoutine(PlayerRoutine());
        return true;
    }

    /// <summary>The grid's offsets turned to the start point; the player's place is moved to the end.</summary>
    public static Vector3[] GridOffsets(Race race)
    {
        ArgumentNullException.ThrowIfNull(race);
        // One slot more than there are opponents, for the player.
        var count = race.racers.Length + 1;
        var grid = race.grid.IsAlive() ? race.grid.CalculateGrid(count) : new OneLineGrid().CalculateGrid(count);
        var rotation = race.startPoint.IsAlive() ? race.startPoint.Rotation : Quaternion.Identity;
        var offsets = RaceUtils.CalculateGridAdvanced(grid, rotation);
        if (offsets.Length == 0)
            return offsets;
        // The corrected place is written back to the race: 0 becomes 1, and a place beyond the
        // grid becomes the last one.
        race.playerPlaceOnStartGrid = Math.Clamp(race.playerPlaceOnStartGrid, 1, offsets.Length);
        // With three opponents and the player in place 2, indexes 1 and 3 change places: the
        // player starts second from the last array slot, and the third opponent takes the rear.
        RaceUtils.SwapElements(offsets, race.playerPlaceOnStartGrid - 1, offsets.Length - 1);
        return offsets;
    }

    private void SpawnOpponents(Race race)
    {
        var traffic = TrafficManager.InstanceOrNull;
        // Stays off through the cutscene and countdown; RaceRoutine turns it on again at the
        // start, and DeInit does so if the race ends sooner.
        traffic?.AllowSpawnTraffic(false);
        var start = race.startPoint!;
        for (var i = 0; i < race.racers.Length; i++)
        {
            var entry = race.racers[i];
            DrivableVehicle? vehicle = null;
            if (traffic is not null && entry.GetVehicle() is { } template && template.IsAlive())
                vehicle = traffic.SpawnConcreteVehicleForRace(template, start.Position + vehicleSpawnPositions[i], RacerTag, true);
            if (vehicle.IsAlive())
                vehicle.Transform.Rotation = start.Rotation;
            // Added even when no vehicle could be spawned, so the indexes still match the race's
            // list. Code that walks racers therefore has to test the vehicle first.
            racers[i] = new Racer(vehicle, entry.GetName());
        }
    }

    private IEnumerator PlayerRoutine()
    {
        yield return new WaitSeconds(0.5f);
        if (enterCutsceneManager.IsAlive())
        {
            var exit = exitCutsceneManager;
            CutsceneManager.Callback afterEnter = () =>
            {
                if (exit.IsAlive())
                    exit.Init(static () => Log.Info("Callback"), null);
            };
            enterCutsceneManager.Init(afterEnter, afterEnter);
        }
        yield return new WaitSeconds(1f);
        SpawnPlayerCar();
        var car = playerDrivableVehicle;
        // The controls can be blocked only once the car has its controller. The loop also ends if
        // the car is gone, and then null is passed on.
        while (car.IsAlive() && car.Controller is null)
            yield return null;
        RaceUtils.BlockVehicleControl(car?.Controller, true);
        // Together with the two waits above, this puts the start state at least 7.5 seconds after
        // InitRace.
        yield return new WaitSeconds(6f);
        playerRacer = new Racer(car, PlayerName);
        RacePositionController.Instance?.AddItem(playerRacer, true);
        yield return StartRoutine(RaceRoutine());
    }

    private void SpawnPlayerCar()
    {
        var template = garage.IsAlive() ? garage.ObjectPrefab : null;
        var start = currentRace!.startPoint!;
        if (template is null)
        {
            Log.Error("The race garage has no car");
            return;
        }
        // Takes the last slot, where GridOffsets put the player's place.
        var car = PoolManager.Instance.GetFromPool<DrivableVehicle>(template, start.Position + vehicleSpawnPositions[^1], start.Rotation);
        if (!car.IsAlive())
            return;
        car.SceneObject.Tag = PlayerRacerTag;
        car.Transform.Rotation = start.Rotation;
        playerDrivableVehicle = car;
        if (PlayerInteractionsManager.Instance is not { } interactions || interactions.Player is not { } hero)
            return;
        // The hero is brought to the new car, then taken out of any vehicle he still drives, and
        // only then put into this one.
        CutsceneManager.MovePlayer(hero, car.GetExitPosition(false), start.Rotation);
        if (interactions.IsDrivingAVehicle())
            interactions.InstantExitVehicle();
        interactions.LastDrivableVehicle = car;
        interactions.InstantEnterVehicle(car, false);
    }

    private IEnumerator RaceRoutine()
    {
        SetState(RaceState.Start);
        // Follows the length the race UI gives; without that UI it is the four steps of one second
        // each.
        var countdown = UiRaceManager.InstanceOrNull?.CountdownSeconds ?? Countdown.Length;
        yield return new WaitSeconds(countdown);
        // Progress is counted from here on, since OnPhysicsStep ignores every other state.
        SetState(RaceState.Race);
        TrafficManager.InstanceOrNull?.AllowSpawnTraffic(true);
        RaceUtils.BlockVehicleControl(playerDrivableVehicle?.Controller, false);
        AddAutopilotsForRacers();
        if (nextPointHighlighterPrefab is not null)
            nextPointHighlighter = SceneObject.Instantiate(nextPointHighlighterPrefab, checkPoints[0].Position, checkPoints[0].Rotation);
        RaceUtils.RefreshCheckPointArrow(checkPoints[checkpointIndex], true);
    }

    public void AddAutopilotsForRacers()
    {
        // Runs once per race: RaceRoutine calls it at the start and DeInit may call it again.
        // InitRace resets the flag.
        if (isAutopiloted)
            return;
        isAutopiloted = true;
        if (TrafficManager.InstanceOrNull is not { } traffic)
            return;
        foreach (var racer in racers)
        {
            if (racer.GetVehicle().IsAlive())
                traffic.AddAutopilotForRacer(racer, checkPoints, laps);
        }
    }

    protected override void OnPhysicsStep()
    {
        var car = playerDrivableVehicle;
        // The tag is part of the test: QuitRace takes it off, which stops the counting for that
        // car.
        if (currentRaceState != RaceState.Race || !car.IsAlive() || car.SceneObject.Tag != PlayerRacerTag || checkPoints.Length == 0)
            return;
        Progress(car.Transform.Position);
    }

    /// <summary>One step of the player's progress from where his car is.</summary>
    public void Progress(Vector3 carPosition)
    {
        var d = Vector3.Distance(carPosition, checkPoints[checkpointIndex].Position);
        distanceToPoint = d;
        // The standing is written before the checkpoint test, so on the step that reaches a point
        // it still names that point.
        if (playerRacer is { } me)
        {
            me.SetLap(lapIndex);
            me.SetWaypointIndex(checkpointIndex);
            me.SetDistance(d);
        }
        // A point counts as reached below 30, not at exactly 30.
        if (d >= CheckpointRadius)
            return;
        // With four checkpoints, index 3 goes on to 0. A lap is therefore complete on reaching the
        // last point of the list, not on coming back to the first.
        checkpointIndex = (checkpointIndex + 1) % checkPoints.Length;
        if (nextPointHighlighter.IsAlive())
            nextPointHighlighter.Transform.SetPositionAndRotation(checkPoints[checkpointIndex].Position, checkPoints[checkpointIndex].Rotation);
        if (checkpointIndex == 0)
        {
            lapIndex++;
            // With two laps the first wrap makes lapIndex 1 and the race goes on; the second makes
            // it 2 and ends it.
            if (lapIndex >= laps)
            {
                // Entered before Finish announces the new state, so the player's row is already in
                // the table when listeners hear of it.
                if (playerRacer is not null)
                    UiRaceManager.InstanceOrNull?.AddItemToResultTable(playerRacer, true);
                Finish();
                return;
            }
        }
        RaceUtils.RefreshCheckPointArrow(checkPoints[checkpointIndex], currentRaceState == RaceState.Race);
    }

    private void Finish()
    {
        // This pause outlasts the method; DeInit lifts it when it finds the state at Finish.
        GameplayUtils.PauseGame();
        QuitRace();
        SetState(RaceState.Finish);
        RaceUtils.BlockVehicleControl(playerDrivableVehicle?.Controller, true);
    }

    /// <summary>
    /// Clears what marks a running race: the arrow, the highlighter and the cars' tags. The cars
    /// themselves and the racers array stay, and DeInit still uses them.
    /// </summary>
    private void QuitRace()
    {
        RaceUtils.RefreshCheckPointArrow(null, false);
        if (nextPointHighlighter.IsAlive())
            EngineObject.Destroy(nextPointHighlighter);
        nextPointHighlighter = null;
        foreach (var racer in racers)
        {
            if (racer?.GetVehicle() is { } v && v.IsAlive())
                v.SceneObject.Tag = UntaggedTag;
        }
        if (playerDrivableVehicle.IsAlive())
            playerDrivableVehicle.SceneObject.Tag = UntaggedTag;
    }

    /// <summary>Ends the race: the finish's pause is lifted, a race still running is quit, and traffic comes back.</summary>
    public void DeInit()
    {
        TrafficManager.InstanceOrNull?.AllowSpawnTraffic(true);
        // Finish has already quit the race, so only its pause is left to lift. The state must be
        // read before SetState overwrites it below.
        if (currentRaceState == RaceState.Finish)
            GameplayUtils.ResumeGame();
        else
            QuitRace();
        SetState(RaceState.BeforeStart);
        RaceUtils.BlockVehicleControl(playerDrivableVehicle?.Controller, false);
        // Ends a setup or countdown still waiting, which would otherwise start the race after it
        // was closed.
        StopAllRoutines();
        // Opponents of a race closed before its start get their autopilots here; if they already
        // have them, the call does nothing.
        if (racers.Length > 0 && checkPoints.Length > 0)
            AddAutopilotsForRacers();
    }

    private void SetState(RaceState state)
    {
        // Stored before the call, so a listener that reads currentRaceState sees the new value.
        currentRaceState = state;
        EventsSlot.Value?.Changed?.Invoke(state);
    }

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnDestroy()
    {
        // Drops the subscribers along with the manager, so a later one starts with no handlers
        // from this one.
        EventsSlot.Value = null;
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    private sealed class Events
    {
        public RaceStateChanged? Changed;
    }
}
