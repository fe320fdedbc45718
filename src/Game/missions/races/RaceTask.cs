using Engine;
using Game.UI;
using Game.Vehicle;

namespace Game.Missions;

/// <summary>
/// A race as a mission step: offers the race, fails the mission when an opponent takes the last
/// winning place first, and on the finish pays the reward of the player's place. Out of the race
/// car, a 30 s countdown runs until he is back in.
/// </summary>
public sealed class RaceTask : BaseTask
{
    public const float OutOfCarSeconds = 30f;

    public int RaceNumber;
    public int MinPlaceForWin = 1;
    public RaceState raceState;
    public string MarkVisualType = "";
    public SceneObject? searchGo;
    public int playerPlace;
    public UniversalReward[] Rewards = [];

    private RaceManager.RaceStateChanged? onState;
    private ResultTableInfoPanel.RacerFinished? onFinished;
    private bool subscribed;

    public override void TaskStart()
    {
        base.TaskStart();
        raceState = RaceState.BeforeStart;
        playerPlace = 0;
        if (Rewards.Length < MinPlaceForWin)
            Log.Error("The race of " + (CurrentQwest?.Name ?? TaskText) + " has " + Rewards.Length + " rewards for " + MinPlaceForWin + " winning places");
        Subscribe();
        QuestToRaceAdapter.Instance.InitQuest(RaceNumber, CurrentQwest);
    }

    /// <summary>On every finisher: the last winning place taken while the player still races fails the mission.</summary>
    public void CheckForLose(int opponentPlace, int place)
    {
        playerPlace = place;
        if (place == 0 && opponentPlace == MinPlaceForWin && CurrentQwest is { } qwest)
            GameEventManager.InstanceOrNull?.QwestFailed(qwest);
    }

    /// <summary>On every change of the race: the finish pays the player's place and moves on.</summary>
    public void CheckForComplete(RaceState state)
    {
        raceState = state;
        if (state != RaceState.Finish)
            return;
        if (CurrentQwest is { } qwest)
            qwest.Rewards = RewardFor(playerPlace);
        MoveTo(NextTask);
    }

    /// <summary>The reward of a place; a place without one pays nothing.</summary>
    public UniversalReward RewardFor(int place) =>
        place >= 1 && place <= Rewards.Length && Rewards[place - 1] is { } reward ? reward : new UniversalReward();

    public override void GetOutVehicleEvent(DrivableVehicle vehicle)
    {
        if (!vehicle.IsAlive() || vehicle.SceneObject.Tag != RaceManager.PlayerRacerTag || CurrentQwest is not { } qwest)
            return;
        QwestTimerManager.Instance.StartCountdown(OutOfCarSeconds, qwest);
        TaskSearch.Destroy(searchGo);
        searchGo = TaskSearch.Create(nameof(RaceTask));
        TaskSearch.Add(searchGo, SearchProcess.Vehicles(static v => v.SceneObject.Tag == RaceManager.PlayerRacerTag), MarkVisualType, 1);
    }

    public override void GetIntoVehicleEvent(DrivableVehicle vehicle)
    {
        if (!vehicle.IsAlive() || vehicle.SceneObject.Tag != RaceManager.PlayerRacerTag || !searchGo.IsAlive())
            return;
        TaskSearch.Destroy(searchGo);
        searchGo = null;
        QwestTimerManager.InstanceOrNull?.EndCountdown();
    }

    // A cancelled race gives the streets their traffic back, as a failed one does.
    public override void Cancel()
    {
        base.Cancel();
        EndRace();
    }

    public override void Finished()
    {
        base.Finished();
        EndRace();
    }

    private void EndRace()
    {
        TaskSearch.Destroy(searchGo);
        searchGo = null;
        if (raceState != RaceState.Finish)
            RaceManager.InstanceOrNull?.DeInit();
        Unsubscribe();
    }

    private void Subscribe()
    {
        if (subscribed)
            return;
        onState ??= CheckForComplete;
        onFinished ??= CheckForLose;
        RaceManager.OnRaceStateChanged += onState;
        ResultTableInfoPanel.OnRacerFinished += onFinished;
        subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!subscribed)
            return;
        RaceManager.OnRaceStateChanged -= onState;
        ResultTableInfoPanel.OnRacerFinished -= onFinished;
        subscribed = false;
    }
}
