using Engine;

namespace Game;

// The root of a humanoid NPC, as far as the hero's powers make it hostile: which controller drives it.
public partial class BaseNPC : Behaviour
{
    public enum NPCControllerType
    {
        None = -1,
        Simple = 0,
        Smart = 1,
        Pedestrian = 2,
    }

    public NPCControllerType currentControllerType = NPCControllerType.None;
    public BaseControllerNPC? currentNpcController;

    public virtual void ChangeController(NPCControllerType type) => ChangeController(type, out _);

    // Until the NPC subsystem pools its controllers, the hostile one is kept on the NPC itself.
    public virtual void ChangeController(NPCControllerType type, out BaseControllerNPC? controller)
    {
        if (currentNpcController.IsAlive())
            currentNpcController.Enabled = false;
        controller = null;
        if (type == NPCControllerType.Smart)
        {
            controller = GetComponentInChildren<SmartHumanoidController>(true) ?? SceneObject.AddComponent<SmartHumanoidController>();
            controller.Enabled = true;
        }
        currentControllerType = type;
        currentNpcController = controller;
    }
}
