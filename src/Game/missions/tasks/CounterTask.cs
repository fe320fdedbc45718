namespace Game.Missions;

// Loops the mission back to an earlier task a number of times, then goes on.
public sealed class CounterTask : BaseTask
{
    public int TaskChecksCount;
    public BaseTask? ReturnTask;
    public int checkedCount;

    public override void Init(Qwest qwest)
    {
        base.Init(qwest);
        checkedCount = 0;
    }

    public override void TaskStart()
    {
        checkedCount++;
        if (checkedCount < TaskChecksCount)
        {
            StartDialog(DialogData);
            MoveTo(ReturnTask);
            return;
        }
        MoveTo(NextTask);
    }

    public override string TaskStatus() => TaskText;
}
