using Engine;
using Game.Character;

namespace Game.Vehicle;

// The volume around a ridden two-wheeler or animal: anything solid that gets into it while the hero
// rides throws the hero off. Sensors and ambience volumes do not count.
public sealed class BikeTrigger : Behaviour
{
    public int ambianceLayerName;
    public VehicleController? controller;

    public static int collisionSensorLayerNumber => LayerMask.NameToLayer("CollisionSensor");

    protected override void OnCreate() => ambianceLayerName = LayerMask.NameToLayer("AmbiantSound");

    public void Init()
    {
        var vehicle = Transform.Parent is { } parent ? parent.GetComponent<DrivableVehicle>() ?? parent.GetComponentInParent<DrivableVehicle>() : null;
        controller = vehicle.IsAlive() ? vehicle.Controller : null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var layer = other.SceneObject.Layer;
        if (layer == collisionSensorLayerNumber || layer == ambianceLayerName)
            return;
        var interactions = PlayerInteractionsManager.Instance;
        var player = interactions.IsAlive() ? interactions.Player : null;
        if (player.IsAlive() && (other.GetComponentInParent<Player>() == player || other.Transform.IsChildOf(player.Transform)))
            return;
        if (!interactions.IsAlive() || !interactions.inVehicle)
            return;
        if (controller.IsAlive() && controller.IsActiveAndEnabled)
            controller.DropFrom();
    }
}
