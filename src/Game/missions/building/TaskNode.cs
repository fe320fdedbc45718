using Engine;

namespace Game.Missions;

// The authoring node of one task under a mission node; its kind builds the task and copies its values.
public class TaskNode : Behaviour
{
    public string TaskText = "";
    public TaskNode? PrevTask;
    public TaskNode? NextTask;
    public float AdditionalTimer;
    public string DialogData = "";
    public string EndDialogData = "";
    public bool IsDebug;

    public virtual BaseTask ToPo() => ToPoBase(new BaseTask());

    public T ToPoBase<T>(T task) where T : BaseTask
    {
        task.TaskText = TaskText;
        task.DialogData = DialogData;
        task.EndDialogData = EndDialogData;
        task.AdditionalTimer = AdditionalTimer;
        return task;
    }

    public virtual void ProceedTaskLinks(BaseTask task, List<BaseTask> tasks, List<TaskNode> nodes)
    {
        task.NextTask = GetBaseTask(NextTask, tasks, nodes);
        task.PrevTask = GetBaseTask(PrevTask, tasks, nodes);
    }

    // A link to a node outside this mission is an authoring error, named by both nodes.
    public BaseTask? GetBaseTask(TaskNode? node, List<BaseTask> tasks, List<TaskNode> nodes)
    {
        if (node is null)
            return null;
        var index = nodes.IndexOf(node);
        if (index >= 0)
            return tasks[index];
        throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "TaskNode-Task corresponding failed {4}->{0}({1})-{2}({3}) ",
            SceneObject.Name, GetInstanceID(), node.SceneObject.Name, node.GetInstanceID(), Transform.Parent?.SceneObject.Name ?? ""));
    }
}
