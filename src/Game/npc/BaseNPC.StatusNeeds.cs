using Engine;
using Game.Character;

namespace Game;

// What the NPC's status and the alarms need of its root: the model its ragdoll copies, the
// designer's links, and turning on whoever disturbed it.
public partial class BaseNPC
{
    public SceneObject? RootModel;
    public SpecificNPCLinks? SpecificNpcLinks;

    public BaseStatusNPC? StatusNpc => GetComponent<BaseStatusNPC>();

    // Friends of the disturber let it be; anyone else fights him and calms down later.
    public virtual void OnAlarm(HitEntity disturber)
    {
        ArgumentNullException.ThrowIfNull(disturber);
        var status = StatusNpc;
        var own = status.IsAlive() ? status.Faction : Faction.NoneFaction;
        var factions = FactionsManager.InstanceOrNull;
        if (factions.IsAlive() && factions.GetRelations(disturber.Faction, own) == Relations.Friendly)
            return;
        ChangeController(NPCControllerType.Smart, out var controller);
        if (controller is SmartHumanoidController smart && smart.IsAlive())
        {
            smart.AddTarget(disturber, false);
            smart.InitBackToDummyLogic();
        }
    }
}
