using System.Numerics;
using Engine;

namespace Game.Character;

// The points where climbing, flight, gliding and the rope join the ground locomotion. Each keeps the
// character on its feet until its own feature fills it in.
public partial class AnimationController
{
    // Set by the obstacle climb.
    protected bool climbTrigger;
    protected int climbTriggerHash;
    protected bool startClimbEvent;

    private void InitializeClimbing()
    {
    }

    private void CheckForObstacles()
    {
    }

    private void WallClimbCheck()
    {
        if (AnimOnGround)
            hasWall = false;
    }

    private void ClimbingRootMotion()
    {
    }

    // Animation events of the climb clips.
    public void ClimbStart()
    {
        startClimbEvent = true;
        if (rbody.IsAlive())
            rbody.UseGravity = false;
        if (capsule.IsAlive())
            capsule.Enabled = false;
    }

    public void ClimbEnd()
    {
        startClimbEvent = false;
        animState = defAnimState;
        if (rbody.IsAlive())
            rbody.UseGravity = true;
        if (capsule.IsAlive())
            capsule.Enabled = true;
    }

}
