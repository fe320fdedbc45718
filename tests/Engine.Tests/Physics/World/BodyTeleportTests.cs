using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>
/// A body placed by hand is where rays and the solver look for it at once, whether the move was a
/// nudge inside the broad phase's margin or a jump across the map, and whatever its turn.
/// </summary>
public sealed class BodyTeleportTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData(0.02f, 0f)]
    [InlineData(0.02f, 30f)]
    [InlineData(3f, 0f)]
    [InlineData(3f, 75f)]
    public void TeleportedBodyIsHitAtItsNewPoseBeforeTheNextStep(float shift, float turnDegrees)
    {
        var box = PhysicsScene.Box(new Vector3(0f, 5f, 0f), size: 1f);
        box.UseGravity = false;
        _rt.StepFrames(3, PhysicsScene.Dt);
        var at = new Vector3(shift, 5f, 0f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f);
        box.Position = at;
        box.Rotation = turn;

        // The box's corner reaches furthest out along x once it is turned; a ray along z just inside
        // that reach, beyond where the box stood, finds it there.
        var radians = turnDegrees * MathF.PI / 180f;
        var reach = 0.5f * (MathF.Cos(radians) + MathF.Sin(radians));
        var farSide = at + new Vector3(reach - 0.01f, 0f, -10f);
        Assert.True(Engine.Physics.Raycast(farSide, Vector3.UnitZ, out var hit, 20f));
        Assert.Same(box.SceneObject, hit.Collider!.SceneObject);
        if (shift > 1f)
            Assert.False(Engine.Physics.Raycast(new Vector3(0f, 5f, -10f), Vector3.UnitZ, 20f), "nothing is left where the box stood");
    }

    [Fact]
    public void TurningADynamicBodyByHandTurnsItsInertiaAsJitterWould()
    {
        var obj = new SceneObject("plank");
        obj.Transform.Position = new Vector3(0f, 5f, 0f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.2f, 0.5f);
        var plank = obj.AddComponent<Rigidbody>();
        plank.UseGravity = false;
        _rt.StepFrames(2, PhysicsScene.Dt);
        plank.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f);
        plank.Position += new Vector3(0.01f, 0f, 0f);
        var body = plank.Body!;
        var ours = body.Data.InverseInertiaWorld;
        // Jitter2's own setter recomputes the world inertia for the pose the body now has.
        body.Orientation = body.Orientation;
        Assert.Equal(body.Data.InverseInertiaWorld, ours);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ChildColliderPoseWrittenAgainKeepsItsShapesAndAMovedOneIsRebuilt(bool moved)
    {
        var car = PhysicsScene.Box(new Vector3(0f, 5f, 0f), size: 1f);
        car.UseGravity = false;
        var bumper = new SceneObject("bumper");
        bumper.Transform.SetParent(car.Transform, false);
        bumper.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var box = bumper.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f);
        _rt.StepFrames(2, PhysicsScene.Dt);
        var built = box.Shapes[0];

        bumper.Transform.LocalPosition = moved ? new Vector3(0f, 0f, 2f) : new Vector3(0f, 0f, 1f);
        bumper.Transform.LocalRotation = Quaternion.Identity;
        _rt.StepFrames(2, PhysicsScene.Dt);

        Assert.Equal(moved, !ReferenceEquals(built, box.Shapes[0]));
        var reach = moved ? 2f : 1f;
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 5f, reach + 5f), -Vector3.UnitZ, out var hit, 10f));
        Assert.Equal(5f - 0.25f, hit.Distance, 2);
    }
}
