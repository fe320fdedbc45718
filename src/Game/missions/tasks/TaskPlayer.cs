using System.Numerics;
using Engine;
using Game.Character;
using Game.Vehicle;

namespace Game.Missions;

// What tasks ask about the hero: is he driving, what, and where he is.
public static class TaskPlayer
{
    public static bool IsDriving => PlayerInteractionsManager.Instance is { } i && i.IsDrivingAVehicle();

    public static DrivableVehicle? Vehicle => PlayerInteractionsManager.Instance?.LastDrivableVehicle;

    public static Vector3 Position => PlayerInteractionsManager.Instance is { } i ? i.GetPlayerPosition() : Vector3.Zero;

    /// <summary>True for the hero's sensor or the hero's own body walking into a marker.</summary>
    public static bool IsHero(Collider other)
    {
        if (other.GetComponent<CharacterSensor>().IsAlive())
            return true;
        return !other.IsTrigger && other.GetComponentInParent<Player>() is { } player && player.IsAlive()
            && player == PlayerInteractionsManager.Instance?.Player && !IsDriving;
    }

    /// <summary>True when the vehicle's model is the one asked for (None: any) and, when checked, its kind.</summary>
    public static bool Matches(DrivableVehicle? vehicle, VehicleList model, VehicleType type, bool checkType)
    {
        if (!vehicle.IsAlive())
            return false;
        var specific = vehicle.Controller?.VehicleSpecific ?? vehicle.VehicleSpecificPrefab;
        if (model != VehicleList.None && (!specific.IsAlive() || specific.Name != model))
            return false;
        return !checkType || type == VehicleType.Any || vehicle.GetVehicleType() == type;
    }

    /// <summary>Takes a marker from the pool under the hub at a point; the callback runs when it goes back.</summary>
    public static T? PlaceMarker<T>(SceneObject? template, Vector3 position, PoolEventProcessor.PoolEvent onReturn) where T : Component
    {
        var hub = GameEventManager.InstanceOrNull;
        if (hub is null || !template.IsAlive())
        {
            Log.Error("Task: no hub or marker template to place a " + typeof(T).Name);
            return null;
        }
        var marker = PoolManager.Instance.GetFromPool<T>(template);
        if (marker is null)
            return null;
        PoolManager.Instance.AddBeforeReturnEvent(marker, onReturn);
        marker.Transform.SetParent(hub.Transform, true);
        marker.Transform.Position = position;
        return marker;
    }

    public static void Return(Component? marker)
    {
        if (marker.IsAlive() && !PoolManager.Instance.ReturnToPool(marker))
            EngineObject.Destroy(marker.SceneObject);
    }
}
