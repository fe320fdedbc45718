/*
 * Passes the node's weapon, victim count and mark settings to a new MassacreTask; ToPoBase then
 * fills in the shared texts and timer.
 */
namespace Game.Missions;

public sealed class MassacreTaskNode : TaskNode
{
    public int WeaponItemID;
    public int RequiredVictimsCount = 50;
    public int MarksCount = 5;
    public string MarksTypeNPC = "Kill";

    public override BaseTask ToPo() => ToPoBase(new MassacreTask
    {
        WeaponItemID = WeaponItemID,
        RequiredVictimsCount = RequiredVictimsCount,
        MarksCount = MarksCount,
        MarksTypeNPC = MarksTypeNPC,
    });
}
