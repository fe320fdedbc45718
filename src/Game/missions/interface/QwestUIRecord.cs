using Engine;

namespace Game.Missions;

// One line of the mission panel: a running mission to choose or cancel.
public sealed class QwestUIRecord : Behaviour
{
    public Qwest? Qwest;
    public UIText? StatusText;
    public UIImage? Background;

    public void RecordClick()
    {
        if (Qwest is null)
            return;
        var hub = GameEventManager.InstanceOrNull;
        if (hub is not null && hub.TaskSelectionAvailable)
            hub.MarkedQwest = Qwest;
    }

    public void CancelQwest()
    {
        if (Qwest is null)
            return;
        QwestTimerManager.InstanceOrNull?.QwestCanceled(Qwest);
        GameEventManager.InstanceOrNull?.QwestFailed(Qwest);
    }
}
