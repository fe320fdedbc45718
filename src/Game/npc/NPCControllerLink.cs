namespace Game;

// Designer data of an NPC: which controller template drives it for one kind of behaviour.
public sealed class NPCControllerLink
{
    public BaseNPC.NPCControllerType ControllerType = BaseNPC.NPCControllerType.None;
    public BaseControllerNPC? Controller;
}
