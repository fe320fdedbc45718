using System.Numerics;
using Engine;

namespace Game.Missions;

// Walk into a point.
public sealed class ReachPointTask : BaseTask
{
    public Vector3 PointPosition;
    public float AdditionalPointRadius;
    public QwestPoint? point;

    public override void TaskStart()
    {
        base.TaskStart();
        var hub = GameEventManager.InstanceOrNull;
        point = TaskPlayer.PlaceMarker<QwestPoint>(hub?.QwestPointPrefab, PointPosition, obj =>
        {
            Target = null;
            if (obj.GetComponent<QwestPoint>() is { } p)
                p.Task = null;
            point = null;
        });
        if (point is null)
            return;
        point.Task = this;
        point.Transform.LocalScale = Vector3.One * (AdditionalPointRadius + 1f);
        Target = point.Transform;
    }

    public override void PointReachedEvent(Vector3 position, BaseTask? task)
    {
        if (task != this)
            return;
        point = null;
        MoveTo(NextTask);
    }

    public override void Finished()
    {
        TaskPlayer.Return(point);
        point = null;
        base.Finished();
    }
}
