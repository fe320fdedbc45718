/*
 * Puts a race offer to the player and carries out the answer. InitQuest starts Offer, which shows
 * the yes/no panel; Yes runs Accept, which hands the race number to RaceManager, and No starts
 * Decline, which cancels the mission and lifts that cancel after a delay. The mission may be null,
 * and then only the race itself is affected.
 */
using System.Collections;
using Engine;
using Game.UI;

namespace Game.Missions;

/// <summary>Asks whether to race; Yes sets the race up, No cancels its mission at once.</summary>
public sealed class QuestToRaceAdapter : Behaviour
{
    private static readonly RuntimeSlot<QuestToRaceAdapter> InstanceSlot = new();

    public string displayText = "Are you sure you want to start the race?";
    public int delayTime = 10;

    public static QuestToRaceAdapter Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value! : throw new InvalidOperationException("QuestToRaceAdapter is not initialized");

    public static QuestToRaceAdapter? InstanceOrNull => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    public void InitQuest(int raceNumber, Qwest? qwest) => StartRoutine(Offer(raceNumber, qwest));

    private IEnumerator Offer(int raceNumber, Qwest? qwest)
    {
        yield return new WaitSeconds(0.1f);
        // Without a live panel the offer ends here: no race is started and the mission is not
        // cancelled.
        if (UniversalYesNoPanel.InstanceOrNull is not { } panel || !panel.IsAlive())
            yield break;
        // No needs a routine of its own because Decline waits; Accept does its work at once.
        panel.DisplayOffer(null, displayText, () => Accept(raceNumber, qwest), () => StartRoutine(Decline(qwest)), false);
    }

    // A race that cannot run is refused and its mission cancelled, rather than left waiting.
    private static void Accept(int raceNumber, Qwest? qwest)
    {
        if (RaceManager.InstanceOrNull is not { } manager)
            return;
        if (!manager.InitRace(raceNumber) && qwest is not null)
        {
            Log.Error("The race of " + qwest.Name + " cannot start");
            GameEventManager.InstanceOrNull?.QwestCancel(qwest);
        }
    }

    private IEnumerator Decline(Qwest? qwest)
    {
        var hub = GameEventManager.InstanceOrNull;
        if (qwest is not null)
            hub?.QwestCancel(qwest);
        // The cancel stands for delayTime seconds, 10 by default, before it is reset on the same
        // hub that took it.
        yield return new WaitSeconds(delayTime);
        if (qwest is not null)
            hub?.ResetQwestCancel(qwest);
    }

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }
}
