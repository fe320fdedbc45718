using Engine;
using Game.Character;
using Game.Vehicle;

namespace Game.Missions;

// A target reached by vehicle: the hero's vehicle driving in reports it. It stays; the task that
// placed it returns it.
public sealed class QwestVehiclePoint : Behaviour
{
    public BaseTask? Task;

    public void SetRadius(float radius)
    {
        if (GetComponent<SphereCollider>() is { } sphere)
            sphere.Radius = radius;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var interactions = PlayerInteractionsManager.Instance;
        if (!interactions.IsAlive() || !interactions.IsDrivingAVehicle())
            return;
        var vehicle = interactions.LastDrivableVehicle!;
        var hero = other.GetComponent<CharacterSource>().IsAlive();
        if (!hero && other.GetComponentInParent<DrivableVehicle>() != vehicle)
            return;
        GameEventManager.Instance.Event.PointReachedByVehicleEvent(Transform.Position, Task, vehicle);
    }
}
