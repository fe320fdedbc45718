/*
 * Drops bodies below the world and checks whether LostBodyRescue brings them back to one of its
 * Points. The constructor makes the rescue component and two points, Ball makes the bodies, and
 * two frames are enough for a rescue to happen. Rescues counts the bodies brought back, with
 * everything hung under one counted together.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.World;

public sealed class LostBodyRescueTests : IDisposable
{
    private const float Dt = 0.02f;
    private readonly Runtime _rt = new();
    private readonly LostBodyRescue _rescue;

    public LostBodyRescueTests()
    {
        _rescue = new SceneObject("Rescue").AddComponent<LostBodyRescue>();
        _rescue.Points = [Point("Hospital", new Vector3(100f, 0f, 0f)), Point("Port", new Vector3(-40f, 2f, -80f))];
    }

    public void Dispose() => _rt.Dispose();

    private static Transform Point(string name, Vector3 at)
    {
        var p = new SceneObject(name).Transform;
        p.Position = at;
        return p;
    }

    /// <summary>
    /// Position is set after parenting, so the given place is a world position even for a child.
    /// Gravity is off, so a body that is not rescued stays at the height the test chose.
    /// </summary>
    private static Rigidbody Ball(string name, Vector3 at, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
            obj.Transform.SetParent(parent, false);
        obj.Transform.Position = at;
        obj.AddComponent<SphereCollider>().Radius = 0.25f;
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        return body;
    }

    [Fact]
    public void ABodyBelowTheFloorIsPutAtRestOnTheNearestPointWithEverythingHungUnderIt()
    {
        // Port is the nearer point: about 22 away on the ground plane, against about 143 for
        // Hospital.
        var hips = Ball("Hips", new Vector3(-30f, -500f, -60f));
        var head = Ball("Head", new Vector3(-30f, -499f, -60f), hips.Transform);
        hips.Velocity = new Vector3(0f, -80f, 3f);
        head.Velocity = new Vector3(0f, -80f, 3f);
        _rt.StepFrames(2, Dt);

        // The body is put 1 above the point, so Port's height of 2 gives 3.
        Assert.Equal(new Vector3(-40f, 3f, -80f), hips.Transform.Position);
        // The head started 1 above the hips and must keep that offset after the move.
        Assert.Equal(1f, head.Transform.Position.Y - hips.Transform.Position.Y, 3);
        Assert.Equal(Vector3.Zero, hips.Velocity);
        Assert.Equal(Vector3.Zero, head.Velocity);
        Assert.Equal(1, _rescue.Rescues);
        Assert.True(_rt.Log.Contains("Hips fell out of the world", LogLevel.Warning));
    }

    /// <summary>
    /// The cases put the line somewhere between -19.9 and -25.
    /// </summary>
    [Theory]
    [InlineData(-19.9f, false, 0)]  // resting on the sea floor
    [InlineData(-25f, true, 0)]     // moved by code, not by physics
    [InlineData(-25f, false, 1)]
    public void OnlyMovingBodiesUnderTheLineAreBroughtBack(float y, bool kinematic, int rescues)
    {
        var box = Ball("Crate", new Vector3(0f, y, 0f));
        box.IsKinematic = kinematic;
        _rt.StepFrames(2, Dt);
        Assert.Equal(rescues, _rescue.Rescues);
    }

    [Fact]
    public void WithNoPointLeftTheBodyStaysWhereItIs()
    {
        _rescue.Points = [];
        var box = Ball("Crate", new Vector3(0f, -300f, 0f));
        _rt.StepFrames(2, Dt);
        Assert.Equal(0, _rescue.Rescues);
        // Unmoved as well as uncounted: with an empty list the body is left at its own height.
        Assert.Equal(-300f, box.Transform.Position.Y, 3);
    }
}
