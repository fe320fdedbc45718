using Engine;

namespace Game;

// The logic that drives a humanoid NPC while it is attached; one kind per NPCControllerType.
public class BaseControllerNPC : Behaviour
{
}
