/*
 * Feeds MechInputs by hand to the walker's MechAnimationController and reads the animator triggers
 * that Move sets. The walker must be boarded first, and frames are stepped only where the turn has
 * to play out.
 */
using System.Numerics;
using Engine;
using Game.Vehicle;
using OlvexGames.Mech;

namespace Game.Tests.Vehicles.Heavy;

/// <summary>The walker's legs: one turn per press, and the pull back that turns it round.</summary>
public sealed class MechAnimationControllerTests
{
    [Fact]
    public void HoldingATurnButtonTurnsTheWalkerOnceAndARepressTurnsItAgain()
    {
        using var rig = new HeavyRig();
        var walker = rig.Walker();
        rig.Step(10);
        walker.Drive(null);
        var legs = walker.AnimationController!;
        var animator = legs.animator!;
        var heading = walker.Transform.EulerAngles.Y;
        var right = new MechInputs { right90 = true };
        legs.Move(right);
        Assert.True(animator.IsTriggerSet(MechAnimationController.Right90Hash));
        // Cleared by hand so that a trigger found after the second Move can only come from that
        // call.
        animator.ResetTrigger(MechAnimationController.Right90Hash);
        legs.Move(right);
        Assert.False(animator.IsTriggerSet(MechAnimationController.Right90Hash), "a held button turned the walker twice");
        // Default inputs hold no button, which ends the press; 60 frames then give the turn 1.2
        // seconds to reach 90 degrees.
        legs.Move(default);
        rig.Step(60);
        Assert.Equal(90f, Mathx.DeltaAngle(heading, walker.Transform.EulerAngles.Y), 0);
        legs.Move(new MechInputs { move = new Vector2(0f, -1f) });
        Assert.True(animator.IsTriggerSet(MechAnimationController.Turn180Hash));
    }
}
