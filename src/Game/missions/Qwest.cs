using System.Numerics;
using Engine;
using Game.UI;

namespace Game.Missions;

// A mission: its tasks in order with one current, an optional countdown, dialogs, a reward and
// the missions that follow it. The hub starts, fails and resolves it; its tasks move it on.
public sealed class Qwest
{
    public const int MinCharDialogLength = 2;

    public string Name = "";
    public string QwestTitle = "";
    public UniversalReward Rewards = new();
    public bool ShowQwestCompletePanel;
    public float TimerValue;
    public bool RepeatableQuest;
    public int MMMarkId = -1;
    public BaseTask[] TasksList;
    public Qwest? ParentQwest;
    public List<Qwest> QwestTree = [];
    public Vector3 StartPosition;
    public float AdditionalStartPointRadius;
    public string StartDialog = "";
    public string EndDialog = "";
    private BaseTask? currentTask;

    public Qwest(BaseTask[] tasks)
    {
        if (tasks.Length == 0)
            throw new ArgumentException("A mission needs at least one task", nameof(tasks));
        TasksList = tasks;
        currentTask = tasks[0];
    }

    public bool IsTimeQwest => TimerValue > 0f;

    /// <summary>True once the last task is done and the reward given; the hub then resolves it.</summary>
    public bool Completed { get; private set; }

    public BaseTask? GetCurrentTask() => currentTask;

    public Transform? GetQwestTarget() => currentTask?.TaskTarget();

    public string GetQwestStatus() => QwestTitle + ": " + (currentTask?.TaskStatus() ?? "");

    public void Init()
    {
        Completed = false;
        StartSelectedDialog(StartDialog);
        foreach (var task in TasksList)
            task.Init(this);
        if (IsTimeQwest)
            QwestTimerManager.Instance.StartCountdown(TimerValue, this);
        QwestMessages.Post(MessageType.QuestStart, QwestTitle);
        currentTask = TasksList[0];
        currentTask.TaskStart();
    }

    public void MoveToTask(BaseTask? task)
    {
        currentTask?.Finished();
        if (task is not null)
        {
            currentTask = task;
            if (IsTimeQwest && task.AdditionalTimer > 0f)
            {
                QwestTimerManager.Instance.AddAdditionalTime(task.AdditionalTimer);
                QwestMessages.Post(MessageType.AddQuestTime, ((int)task.AdditionalTimer).ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            task.TaskStart();
            return;
        }
        StartSelectedDialog(EndDialog);
        QwestMessages.Post(MessageType.QuestFinished, QwestTitle);
        if (IsTimeQwest)
            QwestTimerManager.Instance.EndCountdown();
        Rewards.GiveReward();
        if (ShowQwestCompletePanel)
            QwestCompletePanel.Instance.ShowCompletedQwestInfo(QwestCompletePanel.MissionCompleteHeader, Rewards);
        Completed = true;
        // The finished mission leaves the hub at once, freeing the timed slot and offering what follows.
        GameEventManager.InstanceOrNull?.QwestResolved(this);
    }

    public void StartSelectedDialog(string dialog) => PlayDialog(dialog, Name);

    internal static void PlayDialog(string? dialog, string owner)
    {
        if (!string.IsNullOrEmpty(dialog) && dialog.Length > MinCharDialogLength)
            DialogManager.StartDialogText(dialog, owner);
    }
}
