using System.Numerics;
using System.Reflection;
using Engine;
using Game.Character;
using Game.Tests.Character.Animation;

namespace Game.Tests.Character.Powers;

public sealed class WallSensorTests
{
    private static readonly LayerMask Static = 1 << PhysicsLayers.SimpleStaticObject;

    private sealed class Rig : IDisposable
    {
        public readonly Runtime Runtime = new();
        public readonly ClimbingSensors Sensors;
        public readonly Transform Top;

        public Rig()
        {
            // A wall 2 m high, 0.5 m in front; the upper ray starts at 1.5 m and can be raised over the top.
            HeroBody.Box("Wall", new Vector3(0f, 1f, 1f), new Vector3(4f, 2f, 1f));
            var body = new SceneObject("Body");
            Sensors = body.AddComponent<ClimbingSensors>();
            Sensors.HookLayerMask = Static;
            Sensors.playerTransform = body.Transform;
            Top = Point(body, "Top", 1.5f);
            Sensors.TopPoint = Top;
            Sensors.BottomPoint = Point(body, "Bottom", 0.5f);
            Runtime.Step(0.02f);
        }

        public (bool Wall, bool ToTop) Check()
        {
            Sensors.CheckWall(out var wall, out var toTop);
            return (wall, toTop);
        }

        public void Dispose() => Runtime.Dispose();

        private static Transform Point(SceneObject parent, string name, float height)
        {
            var p = new SceneObject(name).Transform;
            p.SetParent(parent.Transform, false);
            p.LocalPosition = new Vector3(0f, height, 0f);
            return p;
        }
    }

    [Fact]
    public void BothRaysOnTheWallHoldItAndOnlyTheLowerOneAsksToClimbOver()
    {
        using var rig = new Rig();
        Assert.Equal((true, false), rig.Check());
        rig.Top.LocalPosition = new Vector3(0f, 2.5f, 0f);
        rig.Runtime.Step(0.02f);
        var (_, toTop) = rig.Check();
        Assert.True(toTop);
    }

    [Fact]
    public void ALostUpperRayIsForgivenForTenChecksInAClimbThenTheWallIsLost()
    {
        using var rig = new Rig();
        rig.Check();
        rig.Top.LocalPosition = new Vector3(0f, 2.5f, 0f);
        var held = 0;
        for (var i = 0; i < 12; i++)
        {
            rig.Runtime.Step(0.02f);
            if (rig.Check().Wall)
                held++;
        }
        Assert.Equal(10, held);
        Assert.Equal(0, rig.Sensors.timer);
    }

    [Fact]
    public void GraceChecksAddUpOverOneClimb()
    {
        using var rig = new Rig();
        var held = 0;
        // Two gaps of 6 checks with the wall seen in between: the second gap is forgiven only 4 times.
        for (var gap = 0; gap < 2; gap++)
        {
            rig.Top.LocalPosition = new Vector3(0f, 1.5f, 0f);
            rig.Runtime.Step(0.02f);
            Assert.True(rig.Check().Wall);
            rig.Top.LocalPosition = new Vector3(0f, 2.5f, 0f);
            for (var i = 0; i < 6; i++)
            {
                rig.Runtime.Step(0.02f);
                if (rig.Check().Wall)
                    held++;
            }
        }
        Assert.Equal(10, held);
    }

    [Fact]
    public void AGraceCheckNeedsTheLastCheckWithinHalfASecond()
    {
        using var rig = new Rig();
        rig.Check();
        rig.Top.LocalPosition = new Vector3(0f, 2.5f, 0f);
        for (var i = 0; i < 30; i++)
            rig.Runtime.Step(0.02f);
        Assert.False(rig.Check().Wall);
    }

    [Fact]
    public void DisabledSensorsSeeNothingForTheirDisableTime()
    {
        using var rig = new Rig();
        rig.Sensors.DisableSensorsForJumpOffTheWall();
        Assert.Equal((false, false), rig.Check());
        Assert.False(rig.Sensors.prevHasWall);
        for (var i = 0; i < 45; i++)
            rig.Runtime.Step(0.02f);
        Assert.True(rig.Sensors.disabled);
        for (var i = 0; i < 10; i++)
            rig.Runtime.Step(0.02f);
        Assert.False(rig.Sensors.disabled);
        Assert.True(rig.Check().Wall);
    }

    [Theory]
    [InlineData(0f, false, 3f)]
    [InlineData(30f, false, 3f)]
    [InlineData(45f, true, 0f)]
    public void ContactsMeetingAtAnInsideCornerStopThePushIntoTheWall(float degreesApart, bool corner, float push)
    {
        using var climber = new ClimbingHero();
        ClimbingHero.Wall(10f);
        climber.JumpOntoTheWall();
        var second = Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesApart * Mathx.Deg2Rad));
        var contact = Contacts(-Vector3.UnitZ, second);

        climber.Controller.FaceWall(contact);
        Assert.Equal(corner, climber.Controller.reverseTurn);
        climber.Hero.Drive.Before = () => climber.Controller.FaceWall(contact);
        climber.Hero.Steps(1);

        var into = Vector3.Dot(climber.Hero.Body.Velocity, climber.Hero.Root.Transform.Forward);
        Assert.Equal(push, into, 1);
    }

    [Fact]
    public void FloorAndCeilingContactsDoNotTurnTheClimber()
    {
        using var climber = new ClimbingHero();
        ClimbingHero.Wall(10f);
        climber.JumpOntoTheWall();
        var yaw = climber.Hero.Root.Transform.EulerAngles.Y;
        climber.Controller.FaceWall(Contacts(Vector3.UnitY, -Vector3.UnitY));
        Assert.Equal(Vector3.Zero, climber.Controller.WallNormal);
        Assert.Equal(yaw, climber.Hero.Root.Transform.EulerAngles.Y, 3);
    }

    // A contact report with the given normals, as the physics layer hands it to the character.
    private static Collision Contacts(params Vector3[] normals)
    {
        var collision = new Collision();
        var list = (List<ContactPoint>)typeof(Collision).GetProperty("ContactList", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(collision)!;
        foreach (var n in normals)
            list.Add(new ContactPoint(Vector3.Zero, n, 0f, null!, null!));
        return collision;
    }
}
