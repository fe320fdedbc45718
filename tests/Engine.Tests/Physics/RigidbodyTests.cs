using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void DroppedBoxComesToRestOnTheGround()
    {
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 3f, 0f));
        _rt.Seconds(3f);
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.52f);
        Assert.True(box.Velocity.Length() < 0.05f, $"still moving at {box.Velocity}");
        Assert.True(Quaternion.Dot(box.Transform.Rotation, Quaternion.Identity) > 0.999f);
    }

    [Fact]
    public void StackOfTenBoxesStillStandsAfterSeconds()
    {
        PhysicsScene.Ground();
        var boxes = new List<Rigidbody>();
        for (var i = 0; i < 10; i++)
            boxes.Add(PhysicsScene.Box(new Vector3(0f, 0.5f + i * 1.0f, 0f), name: $"box{i}"));
        _rt.Seconds(5f);
        for (var i = 0; i < boxes.Count; i++)
        {
            var p = boxes[i].Transform.Position;
            Assert.InRange(p.Y, 0.45f + i, 0.55f + i);
            Assert.True(MathF.Abs(p.X) < 0.1f && MathF.Abs(p.Z) < 0.1f, $"box {i} slid to {p}");
        }
    }

    public static TheoryData<ForceMode, float, float> ForceModes => new()
    {
        // mode, mass, expected speed after one 0.02 s step for a push of 10 along +X
        { ForceMode.Force, 2f, 10f / 2f * 0.02f },
        { ForceMode.Acceleration, 2f, 10f * 0.02f },
        { ForceMode.Impulse, 2f, 10f / 2f },
        { ForceMode.VelocityChange, 2f, 10f },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void ForceModesChangeVelocityByTheirRule(ForceMode mode, float mass, float expected)
    {
        var rb = PhysicsScene.Box(new Vector3(0f, 10f, 0f), mass: mass);
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        _rt.Step(PhysicsScene.Dt);
        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        _rt.Step(PhysicsScene.Dt);
        Assert.Equal(expected, rb.Velocity.X, 3);
        Assert.Equal(0f, rb.Velocity.Y, 4);
    }

    [Fact]
    public void TorqueAboutUpTurnsForwardTowardsRight()
    {
        var rb = PhysicsScene.Box(new Vector3(0f, 10f, 0f));
        rb.UseGravity = false;
        rb.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.VelocityChange);
        _rt.StepFrames(10, PhysicsScene.Dt);
        var forward = rb.Transform.Forward;
        Assert.True(forward.X > 0.1f, $"forward turned to {forward}");
        Assert.True(rb.Transform.EulerAngles.Y is > 5f and < 90f, $"yaw {rb.Transform.EulerAngles.Y}");
    }

    [Fact]
    public void ExplosionPushesAwayAndUpwardsModifierLifts()
    {
        var left = PhysicsScene.Box(new Vector3(-2f, 10f, 0f), name: "left");
        var right = PhysicsScene.Box(new Vector3(3f, 10f, 0f), name: "right");
        var far = PhysicsScene.Box(new Vector3(0f, 10f, 20f), name: "far");
        foreach (var rb in new[] { left, right, far })
            rb.UseGravity = false;
        _rt.Step(PhysicsScene.Dt);
        foreach (var rb in new[] { left, right, far })
            rb.AddExplosionForce(100f, new Vector3(0f, 10f, 0f), 5f, 1f, ForceMode.Impulse);
        _rt.Step(PhysicsScene.Dt);
        Assert.True(left.Velocity.X < 0f && left.Velocity.Y > 0f, $"left {left.Velocity}");
        Assert.True(right.Velocity.X > 0f && right.Velocity.Y > 0f, $"right {right.Velocity}");
        Assert.True(left.Velocity.Length() > right.Velocity.Length(), "the nearer box is pushed harder");
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    [Fact]
    public void AddForceAtPositionOffCentreAlsoSpins()
    {
        var rb = PhysicsScene.Box(new Vector3(0f, 10f, 0f));
        rb.UseGravity = false;
        _rt.Step(PhysicsScene.Dt);
        // A push along +Z at the right edge spins the box about −Y (the front swings left).
        rb.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(0.5f, 10f, 0f), ForceMode.Impulse);
        Assert.Equal(1f, rb.Velocity.Z, 3);
        Assert.True(rb.AngularVelocity.Y < -0.5f, $"spin {rb.AngularVelocity}");
    }

    [Fact]
    public void DragSlowsByItsFractionPerSecond()
    {
        var rb = PhysicsScene.Box(new Vector3(0f, 10f, 0f));
        rb.UseGravity = false;
        rb.Drag = 1f;
        rb.Velocity = new Vector3(10f, 0f, 0f);
        _rt.Step(PhysicsScene.Dt);
        Assert.Equal(10f * (1f - 0.02f), rb.Velocity.X, 3);
    }

    [Fact]
    public void FrozenRotationKeepsOrientationWhenHitOffCentre()
    {
        var rb = PhysicsScene.Box(new Vector3(0f, 10f, 0f));
        rb.UseGravity = false;
        rb.FreezeRotation = true;
        _rt.Step(PhysicsScene.Dt);
        rb.AddForceAtPosition(new Vector3(0f, 0f, 5f), new Vector3(0.5f, 10.5f, 0f), ForceMode.Impulse);
        _rt.StepFrames(10, PhysicsScene.Dt);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
        Assert.True(Quaternion.Dot(rb.Transform.Rotation, Quaternion.Identity) > 0.9999f);
        Assert.True(rb.Transform.Position.Z > 0.5f);
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBody()
    {
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f));
        _rt.Seconds(1f);
        box.Transform.Position = new Vector3(5f, 0.5f, 5f);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        // Read back before the step: code that reads the body and writes it again keeps the move.
        Assert.Equal(new Vector3(5f, 0.5f, 5f), box.Position);
        Assert.Equal(box.Transform.Rotation, box.Rotation);
        box.Position += new Vector3(0f, 0f, 0.01f);
        _rt.Seconds(0.5f);
        var p = box.Transform.Position;
        Assert.InRange(p.X, 4.95f, 5.05f);
        Assert.InRange(p.Y, 0.45f, 0.55f);
        Assert.InRange(p.Z, 4.95f, 5.06f);
    }

    [Fact]
    public void KinematicMovePositionArrivesAndPushesABox()
    {
        PhysicsScene.Ground();
        var pusher = PhysicsScene.Box(new Vector3(-2f, 0.5f, 0f), name: "pusher");
        pusher.IsKinematic = true;
        var box = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f));
        _rt.Step(PhysicsScene.Dt);
        for (var i = 1; i <= 50; i++)
        {
            pusher.MovePosition(new Vector3(-2f + i * 0.04f, 0.5f, 0f));
            _rt.Step(PhysicsScene.Dt);
        }
        Assert.InRange(pusher.Transform.Position.X, -0.01f, 0.01f);
        Assert.True(box.Transform.Position.X > 0.9f, $"box at {box.Transform.Position}");
    }

    [Fact]
    public void ColliderResizedAtRunTimeRebuildsTheShape()
    {
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f));
        _rt.Seconds(1f);
        box.GetComponent<BoxCollider>()!.Size = new Vector3(3f);
        _rt.Seconds(2f);
        Assert.InRange(box.Transform.Position.Y, 1.45f, 1.52f);
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(3f, hit.Point.Y, 1);
    }

    [Fact]
    public void CentreOfMassFollowsTheColliderCentreAndInertiaTheMass()
    {
        var obj = new SceneObject("offset");
        obj.Transform.Position = new Vector3(0f, 10f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 1f, 0f);
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = 6f;
        rb.UseGravity = false;
        Assert.Equal(new Vector3(0f, 1f, 0f), rb.CenterOfMass);
        Assert.Equal(new Vector3(0f, 11f, 0f), rb.WorldCenterOfMass);
        Assert.Equal(1f, rb.InertiaTensor.X, 3);
        _rt.Step(PhysicsScene.Dt);
        Assert.Equal(new Vector3(0f, 10f, 0f), obj.Transform.Position);
    }

    [Fact]
    public void SleepingBoxWakesWhenPushed()
    {
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f));
        _rt.Seconds(3f);
        Assert.True(box.IsSleeping);
        box.AddForce(new Vector3(3f, 0f, 0f), ForceMode.VelocityChange);
        _rt.Seconds(0.2f);
        Assert.False(box.IsSleeping);
        Assert.True(box.Transform.Position.X > 0.1f);
    }

    [Theory]
    [InlineData(0f, 0.05f)]
    [InlineData(0.5f, 2f)]
    public void StackDroppedWithDragFallsAsleep(float drag, float angularDrag)
    {
        PhysicsScene.Ground();
        var boxes = new Rigidbody[3];
        for (var i = 0; i < boxes.Length; i++)
        {
            boxes[i] = PhysicsScene.Box(new Vector3(0.1f * i, 1f + 1.2f * i, 0f), name: $"box {i}");
            boxes[i].Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f * i, 0.05f, 0f);
            boxes[i].Drag = drag;
            boxes[i].AngularDrag = angularDrag;
        }
        _rt.Seconds(5f);
        foreach (var box in boxes)
            Assert.True(box.IsSleeping, $"{box.Name} awake at {box.Velocity} / {box.AngularVelocity}");
    }

    [Fact]
    public void CopyOfALiveBodyGetsABodyOfItsOwn()
    {
        var original = PhysicsScene.Sphere(new Vector3(0f, 10f, 0f));
        original.UseGravity = false;
        _rt.Step(PhysicsScene.Dt);
        var copy = SceneObject.Instantiate(original.SceneObject, new Vector3(5f, 10f, 0f), Quaternion.Identity).GetComponent<Rigidbody>()!;
        copy.Velocity = new Vector3(0f, 0f, 1f);
        _rt.StepFrames(10, PhysicsScene.Dt);
        Assert.Same(copy, copy.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.Equal(new Vector3(0f, 10f, 0f), original.Transform.Position);
        Assert.True(copy.Transform.Position.Z > 0.1f);
        Assert.Equal(2, PhysicsWorld.Current.RigidbodyCount);
    }
}
