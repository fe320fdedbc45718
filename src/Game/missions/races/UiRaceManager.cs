/*
 * Turns race state changes into what the HUD shows. OnStart subscribes to the race manager's
 * event, and each state then shows or hides the place, the lap and the result table, or runs the
 * countdown. While the state is Race, OnUpdate reads the place from RacePositionController and the
 * laps from the race manager. Finishers come in through AddItemToResultTable, and the finish adds
 * whoever is still out.
 */
using System.Collections;
using System.Globalization;
using Engine;

namespace Game.Missions;

/// <summary>
/// The race HUD: the start's countdown, the player's place and lap while racing, and the result
/// table at the finish, which also takes in each finisher.
/// </summary>
public sealed class UiRaceManager : Behaviour
{
    private static readonly RuntimeSlot<UiRaceManager> InstanceSlot = new();
    private static readonly int CountdownFlag = Animator.StringToHash(Countdown.StartParameter);

    public RaceState raceState;
    public UIText? racePositionView;
    public UIText? lapNumberView;
    public ResultTableInfoPanel? resultTableInfoPanelView;
    public Animator? countdown;
    public ProceduralClip? animationCountdown;

    private RaceManager.RaceStateChanged? onState;
    /// <summary>
    /// The values last written to the texts; -1 matches no real place or count, so it forces a
    /// rewrite.
    /// </summary>
    private int shownPlace = -1;
    private int shownCount = -1;
    private int shownLap = -1;
    private int shownLaps = -1;

    /// <summary>
    /// Throws when no live HUD is registered; InstanceOrNull gives null instead.
    /// </summary>
    public static UiRaceManager Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value! : throw new InvalidOperationException("UiRaceManager is not initialized");

    public static UiRaceManager? InstanceOrNull => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    public ProceduralClip? GetAnimationCountdown() => animationCountdown;

    /// <summary>How long the countdown runs: its clip's length.</summary>
    public float CountdownSeconds => animationCountdown?.Length ?? Countdown.Length;

    public void AddItemToResultTable(Racer racer, bool isPlayer) => resultTableInfoPanelView?.AddRaceItem(racer, isPlayer);

    public void OnRaceStateChanged(RaceState state)
    {
        raceState = state;
        switch (state)
        {
            case RaceState.BeforeStart:
                ShowRaceElements(false);
                ShowResultTable(false);
                resultTableInfoPanelView?.ClearResultTable();
                break;
            case RaceState.Start:
                // Runs on over later frames, so this call returns before the countdown ends.
                StartRoutine(CountdownRoutine());
                break;
            case RaceState.Race:
                ShowRaceElements(true);
                // Resets the places to 0, so the first finisher of this race takes place 1.
                resultTableInfoPanelView?.ClearResultTable();
                break;
            case RaceState.Finish:
                ShowRaceElements(false);
                ShowResultTable(true);
                // Each racer added here also raises OnRacerFinished, so its listeners run inside
                // this call.
                resultTableInfoPanelView?.AppendUnfinished(RacePositionController.Instance);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(raceState), state, "Unsupported type of RaceState");
        }
    }

    private IEnumerator CountdownRoutine()
    {
        SetCountdown(true);
        yield return new WaitSeconds(CountdownSeconds);
        // The flag stays up one second past the clip: a 3 s clip keeps it on for 4 s.
        yield return new WaitSeconds(1f);
        SetCountdown(false);
    }

    private void SetCountdown(bool on)
    {
        if (countdown.IsAlive())
            countdown.SetBool(CountdownFlag, on);
    }

    private void ShowRaceElements(bool show)
    {
        racePositionView?.SceneObject.SetActive(show);
        // The lap text shows only in a race of two or more laps, and the lap count is read at this
        // moment, so it must be set before the Race state is announced.
        var manyLaps = RaceManager.InstanceOrNull is { } manager && manager.GetLaps() > 1;
        lapNumberView?.SceneObject.SetActive(show && manyLaps);
        shownPlace = shownCount = shownLap = shownLaps = -1;
    }

    private void ShowResultTable(bool show) => resultTableInfoPanelView?.SceneObject.SetActive(show);

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnStart()
    {
        onState = OnRaceStateChanged;
        RaceManager.OnRaceStateChanged += onState;
        ShowRaceElements(false);
        ShowResultTable(false);
    }

    // PERF: the texts are rewritten only when the place or the lap changes.
    protected override void OnUpdate()
    {
        if (raceState != RaceState.Race || RaceManager.InstanceOrNull is not { } manager)
            return;
        if (RacePositionController.Instance is { } positions && racePositionView.IsAlive())
        {
            // A player missing from the table has index -1 and so shows as place 0; the leader, at
            // index 0, shows as 1.
            var place = positions.GetIndexOfItem(positions.GetPlayerRacer()) + 1;
            var count = positions.GetRaceTable().Count;
            if (place != shownPlace || count != shownCount)
            {
                (shownPlace, shownCount) = (place, count);
                racePositionView.Text = Number(place) + "/" + Number(count);
            }
        }
        var laps = manager.GetLaps();
        // The manager's lap is shown one higher: 0 of 3 laps reads "LAP 1/3".
        var lap = manager.GetCurrentLap() + 1;
        if (laps > 1 && lapNumberView.IsAlive() && (lap != shownLap || laps != shownLaps))
        {
            (shownLap, shownLaps) = (lap, laps);
            lapNumberView.Text = "LAP " + Number(lap) + "/" + Number(laps);
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    protected override void OnDestroy()
    {
        // Null when OnStart has not run, and then there is nothing to unsubscribe.
        if (onState is not null)
            RaceManager.OnRaceStateChanged -= onState;
        // Clears the slot only if it still holds this HUD, so another one registered since stays
        // reachable.
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }
}
