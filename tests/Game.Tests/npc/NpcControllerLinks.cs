using Content.Characters;
using Engine;

namespace Game.Tests.Npc;

// Gives a hand-built NPC root the city's calm and fighting controllers, taken from the pool as the
// game takes them, so an alarm can turn it into a fighter.
internal static class NpcControllerLinks
{
    public static void Give(BaseNPC root)
    {
        if (PoolManager.InstanceOrNull is null)
            new SceneObject("PoolManager").AddComponent<PoolManager>();
        var controllers = NpcTemplates.CreateControllers();
        root.Controllers =
        [
            new NPCControllerLink { ControllerType = BaseNPC.NPCControllerType.Simple, Controller = controllers.Calm },
            new NPCControllerLink { ControllerType = BaseNPC.NPCControllerType.Smart, Controller = controllers.Fighter },
        ];
    }
}
