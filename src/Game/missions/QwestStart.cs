using Engine;

namespace Game.Missions;

// A mission's start point: the hero walking in starts the mission, unless a timed one runs.
public sealed class QwestStart : Behaviour
{
    public Qwest? Qwest;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Qwest is null || !TaskPlayer.IsHero(other))
            return;
        var hub = GameEventManager.Instance;
        if (hub.TimeQwestActive)
            return;
        var qwest = Qwest;
        hub.StartQwest(qwest);
        if (!hub.availableQwests.Contains(qwest) && !PoolManager.Instance.ReturnToPool(this))
            Destroy(SceneObject);
    }
}
