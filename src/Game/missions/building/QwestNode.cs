/*
 * Turns one mission node into a Qwest in two passes: ToPo first builds a task from each child that
 * has a TaskNode, then lets each node resolve its links among those tasks. Follow-up mission nodes
 * are not built here; QwestMaker walks them and joins the results.
 */
using Engine;

namespace Game.Missions;

// The authoring node of one mission: its values, its task nodes as children, and its follow-up
// missions as child mission nodes.
public sealed class QwestNode : Behaviour
{
    public string QwestTitle = "";
    public UniversalReward Rewards = new();
    public bool ShowQwestCompletePanel = true;
    public float TimerValue;
    public bool RepeatableQuest;
    public string StartDialog = "";
    public string EndDialog = "";
    public Transform? StartPosition;
    public float AdditionalPointRadius;
    public bool IsDebug;

    /// <summary>Builds the mission without its follow-ups; none when the node has no task nodes.</summary>
    public Qwest? ToPo()
    {
        var tasks = new List<BaseTask>();
        var nodes = new List<TaskNode>();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            // Children without a TaskNode, such as follow-up missions, are passed over.
            if (t.GetChild(i).SceneObject.GetComponent<TaskNode>() is not { } node)
                continue;
            var task = node.ToPo();
            if (tasks.Count > 0)
            {
                tasks[^1].NextTask = task;
                task.PrevTask = tasks[^1];
            }
            tasks.Add(task);
            nodes.Add(node);
        }
        if (tasks.Count == 0)
        {
            Log.Error("QwestNode: mission " + SceneObject.Name + " has no tasks and is left out");
            return null;
        }
        // Links wait until all tasks exist, since a node may point to a later sibling. The two
        // lists share indexes, which is how GetBaseTask finds a linked node's task; a link outside
        // this mission throws InvalidOperationException.
        for (var i = 0; i < nodes.Count; i++)
            nodes[i].ProceedTaskLinks(tasks[i], tasks, nodes);
        // The mission takes its scene object's name, and QwestMaker.RebuildOne finds the node
        // again by that name.
        return new Qwest([.. tasks])
        {
            Name = SceneObject.Name,
            QwestTitle = QwestTitle,
            Rewards = Rewards,
            ShowQwestCompletePanel = ShowQwestCompletePanel,
            TimerValue = TimerValue,
            RepeatableQuest = RepeatableQuest,
            StartDialog = StartDialog,
            EndDialog = EndDialog,
            MMMarkId = -1,
            StartPosition = StartPosition.IsAlive() ? StartPosition.Position : Transform.Position,
            AdditionalStartPointRadius = AdditionalPointRadius,
        };
    }
}
