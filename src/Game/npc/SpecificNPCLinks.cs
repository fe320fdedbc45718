using Engine;

namespace Game;

// Designer links into an NPC's body and how its combat logic behaves.
public sealed class SpecificNPCLinks : Behaviour
{
    public SceneObject? Hips;
    public SceneObject? Head;
    public SceneObject? LeftHand;
    public SceneObject? RightHand;
    public Collider[] ModelColliders = [];
    public SceneObject? UsingWeapons;
    public ActionType SmartActionType = ActionType.Neutral;
    public float SmartSprintTime;
}
