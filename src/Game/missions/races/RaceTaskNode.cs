/*
 * Holds a race step's settings and turns them into a RaceTask, which shares the rewards array
 * rather than copying it.
 */
namespace Game.Missions;

public sealed class RaceTaskNode : TaskNode
{
    public int raceNumber;
    public int minPlaceForWin = 1;
    public string marksType = "";
    public UniversalReward[] rewards = [];

    public override BaseTask ToPo() => ToPoBase(new RaceTask
    {
        RaceNumber = raceNumber,
        MinPlaceForWin = minPlaceForWin,
        MarkVisualType = marksType,
        Rewards = rewards,
    });
}
