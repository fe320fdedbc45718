using System.Numerics;
using Game.Character;
using Game.Vehicle;

namespace Game.Missions;

// The whole vocabulary of game events missions and achievements follow, in slot order. Listeners
// that follow only some events leave the others to these empty bodies.
public interface IEvent
{
    void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer);

    void PickedQwestItemEvent(Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask)
    {
    }

    void PointReachedEvent(Vector3 position, BaseTask? task)
    {
    }

    void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, DrivableVehicle vehicle)
    {
    }

    void GetIntoVehicleEvent(DrivableVehicle vehicle)
    {
    }

    void GetOutVehicleEvent(DrivableVehicle vehicle)
    {
    }

    void PickUpCollectionEvent(string collectionName)
    {
    }

    void GetLevelEvent(int level)
    {
    }

    void GetShopEvent()
    {
    }

    void VehicleDrawingEvent(DrivableVehicle vehicle)
    {
    }
}
