using System.Numerics;
using Game.Character;
using Game.Vehicle;

namespace Game.Missions;

// The vocabulary of game events that missions and achievements follow; the mission subsystem adds
// the other events as their reporters arrive.
public interface IEvent
{
    void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer);

    // Listeners that do not follow vehicles leave these out.
    void GetIntoVehicleEvent(DrivableVehicle vehicle)
    {
    }

    void GetOutVehicleEvent(DrivableVehicle vehicle)
    {
    }

    void VehicleDrawingEvent(DrivableVehicle vehicle)
    {
    }
}
