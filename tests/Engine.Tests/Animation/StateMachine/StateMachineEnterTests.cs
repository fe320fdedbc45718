using Engine;

namespace Engine.Tests.Animation;

public class StateMachineEnterTests
{
    // A pull-out sequence of two states in one sub-machine: coming in from outside calls the machine
    // enter once, moving on inside it does not, and coming back in from outside calls it again.
    [Fact]
    public void EnteringASubMachineFromOutsideCallsItOncePerVisit()
    {
        var c = new AnimatorController().Trigger("Pull").Trigger("Done");
        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", AnimScene.Still("idle"));
        var grab = layer.AddState("Grab", AnimScene.Still("grab", 0.2f, false)).InStateMachine("PullOut").AddBehaviour<GrabProbe>();
        var drag = layer.AddState("Drag", AnimScene.Still("drag")).InStateMachine("PullOut").AddBehaviour<DragProbe>();
        idle.AddTransition(grab).When("Pull");
        grab.AddTransition(drag).WithExitTime(1f);
        drag.AddTransition(idle).When("Done");
        using var s = new AnimScene(c, rig: false);
        s.Run(0.1f);

        s.Animator.SetTrigger("Pull");
        s.Run(0.5f);
        Assert.True(s.Animator.GetCurrentAnimatorStateInfo(0).IsName("Drag"));
        Assert.Equal(1, s.Animator.GetBehaviour<GrabProbe>()!.Entered);
        Assert.Equal(0, s.Animator.GetBehaviour<DragProbe>()!.Entered);
        Assert.Equal(Animator.StringToHash("PullOut"), s.Animator.GetBehaviour<GrabProbe>()!.Machine);

        s.Animator.SetTrigger("Done");
        s.Run(0.5f);
        s.Animator.SetTrigger("Pull");
        s.Run(0.1f);
        Assert.Equal(2, s.Animator.GetBehaviour<GrabProbe>()!.Entered);
    }

    // Swapping the controller while playing starts over in the new one's default state with its own parameters.
    [Fact]
    public void AControllerSwappedWhilePlayingStartsInItsDefaultState()
    {
        var walk = new AnimatorController().Bool("Walk");
        walk.BaseLayer.AddState("Stand", AnimScene.Still("stand"));
        var fight = new AnimatorController().Float("Forward").Bool("DoMelee");
        fight.BaseLayer.AddState("Guard", AnimScene.Still("guard"));
        using var s = new AnimScene(walk, rig: false);
        s.Animator.SetBool("Walk", true);
        s.Run(0.2f);

        s.Animator.Controller = fight;
        s.Run(0.04f);
        Assert.True(s.Animator.GetCurrentAnimatorStateInfo(0).IsName("Guard"));
        Assert.False(s.Animator.HasParameter(Animator.StringToHash("Walk")));
        s.Animator.SetFloat("Forward", 0.5f);
        Assert.Equal(0.5f, s.Animator.GetFloat("Forward"));
    }

    private sealed class GrabProbe : MachineProbe;

    private sealed class DragProbe : MachineProbe;

    private abstract class MachineProbe : AnimationStateBehaviour
    {
        public int Entered { get; private set; }

        public int Machine { get; private set; }

        public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash)
        {
            Entered++;
            Machine = stateMachinePathHash;
        }
    }
}
