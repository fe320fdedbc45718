using Engine;

namespace Game.Missions;

// An on-foot target: the hero walking in reports the point reached and the point goes back to its pool.
public sealed class QwestPoint : Behaviour
{
    public BaseTask? Task;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TaskPlayer.IsHero(other))
            return;
        var task = Task;
        Task = null;
        GameEventManager.Instance.Event.PointReachedEvent(Transform.Position, task);
        if (!PoolManager.Instance.ReturnToPool(this))
            Destroy(SceneObject);
    }
}
