using Engine;

namespace Game;

// The logic that drives a humanoid NPC while it is attached; one kind per NPCControllerType. Controllers
// are pooled objects of their own: the NPC's root takes one, parents it and hands it back when it switches.
public class BaseControllerNPC : Behaviour
{
    // An animator whose state machine this controller's body needs; the NPC's animator takes it on Init.
    public Animator? AnimatorWithController;

    public BaseNPC? CurrentControlledNpc { get; protected set; }

    public bool IsInited { get; protected set; }

    public virtual void Init(BaseNPC controlledNpc)
    {
        CurrentControlledNpc = controlledNpc;
        IsInited = true;
        var wanted = AnimatorWithController.IsAlive() ? AnimatorWithController.Controller : null;
        if (wanted is not null && controlledNpc.NPCAnimator.IsAlive())
            controlledNpc.NPCAnimator.Controller = wanted;
    }

    // The NPC's animator sits on its root; the root hands its root motion and IK pass on to the
    // attached controller. False leaves the root motion to the root.
    public virtual bool NpcAnimatorMove(Animator animator) => false;

    public virtual void NpcAnimatorIK(Animator animator, int layerIndex)
    {
    }

    public virtual void DeInit()
    {
        CurrentControlledNpc = null;
        IsInited = false;
    }
}
