using Engine;

namespace Game;

// The root of an NPC, as far as the hero's powers reach it: switching to the hostile controller.
// The NPC subsystem pools the controllers and grows the rest.
public class BaseNPC : Behaviour
{
    public enum NPCControllerType
    {
        Dummy = 0,
        Smart = 1,
    }

    public NPCControllerType CurrentControllerType = NPCControllerType.Dummy;

    public void ChangeController(NPCControllerType type, out Behaviour? controller)
    {
        CurrentControllerType = type;
        controller = type == NPCControllerType.Smart ? GetComponentInChildren<SmartHumanoidController>() : null;
        if (controller.IsAlive())
            controller.Enabled = true;
    }
}
