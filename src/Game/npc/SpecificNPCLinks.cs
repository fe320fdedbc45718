using Engine;

namespace Game;

// The designer's links of one NPC kind; the alarms read how it meets a threat.
public class SpecificNPCLinks : Behaviour
{
    public ActionType SmartActionType = ActionType.Neutral;
}
