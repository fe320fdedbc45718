using System.Numerics;
using Game.Character;

namespace Game.Missions;

// The vocabulary of game events that missions and achievements follow; the mission subsystem adds
// the other events as their reporters arrive.
public interface IEvent
{
    void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer);
}
