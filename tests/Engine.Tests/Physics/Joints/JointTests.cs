/*
 * Builds jointed bodies in empty space, acts on them with a force, a motor or gravity, and checks
 * both what a joint must hold and what it must let move. The anchor point may drift by at most 5
 * cm, and angles get a few degrees of slack beyond their limit because the solver lets it give
 * slightly. The two hinge tests share the Door builder, while the character joint test sets up its
 * own torso and arm.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public sealed class JointTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>A 2 m door hanging on a vertical hinge at its left edge, pushed hard at its free end.</summary>
    private (Rigidbody Door, HingeJoint Hinge) Door()
    {
        var door = PhysicsScene.Box(new Vector3(1f, 1f, 0f), name: "door");
        door.GetComponent<BoxCollider>()!.Size = new Vector3(2f, 2f, 0.1f);
        door.UseGravity = false;
        var hinge = door.SceneObject.AddComponent<HingeJoint>();
        // The door's centre is at (1, 1, 0), so this local point puts the hinge line through (0,
        // 1, 0) in the world.
        hinge.Anchor = new Vector3(-1f, 0f, 0f);
        hinge.Axis = Vector3.UnitY;
        return (door, hinge);
    }

    [Fact]
    public void HingeLimitHoldsAgainstAPush()
    {
        var (door, hinge) = Door();
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-30f, 30f);
        _rt.Step(PhysicsScene.Dt);
        for (var i = 0; i < 100; i++)
        {
            // The point of attack is worked out anew before each step and travels with the door's
            // free edge, while the force keeps pointing along +Z.
            door.AddForceAtPosition(new Vector3(0f, 0f, 50f), door.Transform.TransformPoint(new Vector3(1f, 0f, 0f)));
            _rt.Step(PhysicsScene.Dt);
        }
        // A push towards +Z turns the door the negative way about +Y, hence the absolute value.
        // The lower bound shows that the door did swing up to its limit.
        Assert.InRange(MathF.Abs(hinge.Angle), 25f, 33f);
        var anchor = door.Transform.TransformPoint(new Vector3(-1f, 0f, 0f));
        Assert.True(Vector3.Distance(anchor, new Vector3(0f, 1f, 0f)) < 0.05f, $"anchor drifted to {anchor}");
        Assert.InRange(Vector3.Dot(door.Transform.Up, Vector3.UnitY), 0.999f, 1.001f);
    }

    [Fact]
    public void HingeMotorTurnsThePositiveWayAndAngleFollows()
    {
        var (door, hinge) = Door();
        hinge.UseMotor = true;
        hinge.Motor = new JointMotor(90f, 1000f);
        _rt.Seconds(0.5f);
        Assert.InRange(hinge.Velocity, 80f, 95f);
        // At 90 degrees per second, half a second gives 45 degrees at most, less what is lost
        // while the door gets up to speed.
        Assert.InRange(hinge.Angle, 30f, 50f);
        // A positive turn about +Y takes the door's +X edge towards −Z.
        Assert.True(door.Transform.TransformPoint(new Vector3(1f, 0f, 0f)).Z < -0.5f);
    }

    [Fact]
    public void CharacterJointKeepsTheLimbOnItsAnchorWithinTheCone()
    {
        var torso = PhysicsScene.Box(new Vector3(0f, 5f, 0f), name: "torso");
        torso.IsKinematic = true;
        var arm = PhysicsScene.Box(new Vector3(1f, 5f, 0f), name: "arm");
        arm.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 0.2f, 0.2f);
        // The torso ends at x = 0.5 where the arm begins, so their faces touch; without this,
        // contact between them would interfere with the joint.
        Engine.Physics.IgnoreCollision(torso.GetComponent<BoxCollider>()!, arm.GetComponent<BoxCollider>()!);
        var joint = arm.SceneObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = torso;
        joint.Anchor = new Vector3(-0.5f, 0f, 0f);
        joint.Axis = Vector3.UnitX;
        joint.Swing1Limit = 30f;
        joint.Swing2Limit = 30f;
        _rt.Seconds(2f);
        Assert.True(joint.IsBuilt);
        var shoulder = arm.Transform.TransformPoint(new Vector3(-0.5f, 0f, 0f));
        Assert.True(Vector3.Distance(shoulder, new Vector3(0.5f, 5f, 0f)) < 0.05f, $"shoulder at {shoulder}");
        var droop = Mathx.Angle(arm.Transform.Right, Vector3.UnitX);
        // Gravity pulls the arm down until the 30 degree swing limit stops it. Less than 20 would
        // mean the joint is too stiff, more than 33 that the limit does not hold.
        Assert.InRange(droop, 20f, 33f);
    }
}
