/*
 * Exercises rays, shape casts and overlap queries against small scenes whose hit distances can be
 * worked out by hand. Most tests query straight after building, without a simulation step, so new
 * colliders have to be visible to queries at once. The expectations share a few rules: triggers
 * are left out unless asked for, a cast skips a shape it starts inside, a collider is reported
 * once per query, and several hits come back nearest first. A box's near face, its centre less
 * half its size, gives the expected distance.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void RayHitsTheFirstColliderInItsMaskAndReportsPointNormalDistance()
    {
        var near = PhysicsScene.StaticBox(new Vector3(0f, 0f, 5f), new Vector3(2f), "near", layer: PhysicsLayers.Water);
        var far = PhysicsScene.StaticBox(new Vector3(0f, 0f, 10f), new Vector3(2f), "far", layer: PhysicsLayers.SimpleStaticObject);

        // The direction has length 3 on purpose. The hit must still be 4 away, the near face of a
        // box centred at 5, so distance is measured in world units and not in multiples of the
        // direction.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, 4f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.Null(hit.Rigidbody);
        Assert.Same(near.Transform, hit.Transform);

        // A name that matches no layer must neither fail nor keep the valid name from working.
        var mask = LayerMask.GetMask("SimpleStaticObject", "NoSuchLayer");
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, mask));
        Assert.Same(far, hit.Collider);
        // The far box's front face is at z = 9, out of reach of an 8 m ray, and the mask rules out
        // the near one.
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 8f, mask));
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, LayerMask.GetMask("Character")));
    }

    [Theory]
    [InlineData(100f, "far")]
    [InlineData(8f, null)]
    public void ARayWithAPredicateLooksThroughWhatItTurnsDown(float reach, string? expected)
    {
        PhysicsScene.StaticBox(new Vector3(0f, 0f, 5f), new Vector3(2f), "near");
        PhysicsScene.StaticBox(new Vector3(0f, 0f, 7f), new Vector3(1f), "also near");
        PhysicsScene.StaticBox(new Vector3(0f, 0f, 10f), new Vector3(2f), "far");
        PhysicsScene.StaticBox(new Vector3(0f, 0f, 20f), new Vector3(2f), "farther");
        var asked = 0;

        // The front faces lie at 4, 6.5, 9 and 19. Turning down the first two must let the ray go
        // on to 9, and with a reach of 8 nothing acceptable is left. Names are matched by "near",
        // which covers both rejected boxes.
        var found = Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, reach, Engine.Physics.DefaultRaycastLayers,
            c => { asked++; return !c.SceneObject.Name.Contains("near", StringComparison.Ordinal); });

        Assert.Equal(expected is not null, found);
        Assert.Equal(expected, found ? hit.Collider!.SceneObject.Name : null);
        if (found)
            Assert.Equal(9f, hit.Distance, 3);
        Assert.True(asked >= 2, "both nearer boxes were looked through");
    }

    [Fact]
    public void TriggersAreHitOnlyWhenAsked()
    {
        var zone = PhysicsScene.StaticBox(new Vector3(0f, 0f, 5f), new Vector3(2f), "zone", trigger: true);
        var wall = PhysicsScene.StaticBox(new Vector3(0f, 0f, 10f), new Vector3(2f), "wall");
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, triggers: QueryTriggers.Include));
        Assert.Same(zone, hit.Collider);
        // Passes when the overlap finds nothing: an empty result gives 1, any other gives 0. The
        // zone is there but is a trigger, and the wall starts at z = 9, well outside the sphere.
        Assert.Equal(1, Engine.Physics.OverlapSphere(new Vector3(0f, 0f, 5f), 0.5f).Length == 0 ? 1 : 0);
        Assert.Same(zone, Assert.Single(Engine.Physics.OverlapSphere(new Vector3(0f, 0f, 5f), 0.5f, triggers: QueryTriggers.Include)));
    }

    [Fact]
    public void CastsSkipTheShapeTheyStartIn()
    {
        // Spans -1 to 1 on each axis, so the casts below begin inside it.
        var wall = PhysicsScene.StaticBox(Vector3.Zero, new Vector3(2f), "wall");
        var beyond = PhysicsScene.StaticBox(new Vector3(0f, 0f, 6f), new Vector3(2f), "beyond");
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(beyond, hit.Collider);
        Assert.True(Engine.Physics.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, out hit));
        Assert.Same(beyond, hit.Collider);
        var all = Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ);
        // The wall is missing from the full list as well, so its far side does not count as a hit
        // on the way out.
        Assert.Same(beyond, Assert.Single(all).Collider);
        Assert.False(wall.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        // From outside the same collider answers as usual: from z = -5 to the face at z = -1 is 4.
        Assert.True(wall.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out hit));
        Assert.Equal(4f, hit.Distance, 3);
    }

    [Fact]
    public void AllHitsComeSortedByDistanceAndNonAllocFillsTheCallersBuffer()
    {
        var names = new[] { "c", "a", "b" };
        // The boxes are made in the order far, near, middle, so a result in creation order would
        // fail the check.
        var zs = new[] { 9f, 3f, 6f };
        for (var i = 0; i < 3; i++)
            PhysicsScene.StaticBox(new Vector3(0f, 0f, zs[i]), new Vector3(1f), names[i]);
        var all = Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f);
        Assert.Equal(["a", "b", "c"], all.Select(h => h.Collider!.Name));
        var buffer = new RaycastHit[2];
        // The buffer has room for two of the three hits. The call returns the number written and
        // must keep the nearest ones, not whichever it met first.
        Assert.Equal(2, Engine.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer, 100f));
        Assert.Equal(["a", "b"], buffer.Select(h => h.Collider!.Name));
        Assert.Equal(3, Engine.Physics.SphereCastAll(Vector3.Zero, 0.2f, Vector3.UnitZ, 100f).Length);
    }

    public static TheoryData<string> ShapeCasts => new() { "sphere", "box", "capsule" };

    [Theory]
    [MemberData(nameof(ShapeCasts))]
    public void ShapeCastsStopOnTheSurfaceWithItsNormal(string kind)
    {
        PhysicsScene.Ground();
        var origin = new Vector3(1f, 5f, 1f);
        RaycastHit hit;
        // The three shapes reach 0.5 below their origin, the capsule because it lies flat along X,
        // so one set of expectations serves them. An arm has to assign hit for the compiler to
        // accept its use afterwards.
        var found = kind switch
        {
            "sphere" => Engine.Physics.SphereCast(origin, 0.5f, -Vector3.UnitY, out hit, 10f),
            "box" => Engine.Physics.BoxCast(origin, new Vector3(0.5f), -Vector3.UnitY, out hit, Quaternion.Identity, 10f),
            _ => Engine.Physics.CapsuleCast(origin, origin + Vector3.UnitX, 0.5f, -Vector3.UnitY, out hit, 10f),
        };
        Assert.True(found);
        // Distance is how far the shape travels before it touches, 5 - 0.5, and not the gap
        // between origin and contact point.
        Assert.Equal(4.5f, hit.Distance, 2);
        Assert.Equal(0f, hit.Point.Y, 2);
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.999f, $"normal {hit.Normal}");
    }

    [Fact]
    public void OverlapsFindEachColliderOnceAndRespectTheMask()
    {
        var a = PhysicsScene.StaticBox(new Vector3(1f, 0f, 0f), new Vector3(1f), "a");
        PhysicsScene.StaticBox(new Vector3(-1f, 0f, 0f), new Vector3(1f), "b", layer: PhysicsLayers.Water);
        PhysicsScene.StaticBox(new Vector3(5f, 0f, 0f), new Vector3(1f), "far");
        var found = Engine.Physics.OverlapSphere(Vector3.Zero, 1f);
        // Sorted by name because this test is about which colliders are found, not about their
        // order.
        Assert.Equal(["a", "b"], found.Select(c => c.Name).Order());
        Assert.Same(a, Assert.Single(Engine.Physics.OverlapSphere(Vector3.Zero, 1f, ~LayerMask.GetMask("Water"))));
        Assert.Single(Engine.Physics.OverlapBox(new Vector3(5f, 0f, 0f), new Vector3(0.1f), Quaternion.Identity));
        // The capsule runs from the centre of one box to the centre of the other; two results mean
        // that neither is listed twice.
        Assert.Equal(2, Engine.Physics.OverlapCapsule(new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f), 0.1f).Length);
        // The sphere's centre is inside the box, whose top is at 0.5. The next check falls in the
        // gap between x = 1.5 and 4.5.
        Assert.True(Engine.Physics.CheckSphere(new Vector3(5f, 0.4f, 0f), 0.2f));
        Assert.False(Engine.Physics.CheckSphere(new Vector3(3f, 0f, 0f), 0.2f));
        var buffer = new Collider[8];
        // The buffer is larger than needed, so the returned count is what tells valid entries from
        // unused ones.
        Assert.Equal(2, Engine.Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer));
    }

    // The tree Jitter2 walks is shaped by the order bodies woke in, which is not the same in every
    // process: overlaps list colliders in the order they were made, hits at one distance likewise.
    [Fact]
    public void OverlapsListCollidersInTheOrderTheyWereMade()
    {
        var names = new List<string>();
        for (var i = 0; i < 16; i++)
        {
            // Steps of 2.4 radians on a radius growing from 1 to 4 scatter the boxes, so that
            // neighbours in space are not neighbours in creation order.
            var angle = i * 2.4f;
            var box = PhysicsScene.StaticBox(new Vector3((1f + i * 0.2f) * MathF.Cos(angle), 0f, (1f + i * 0.2f) * MathF.Sin(angle)), new Vector3(0.5f), $"box {i:00}");
            names.Add(box.Name);
        }
        // ToList is needed: Select is lazy, and without it both later passes over the sequence
        // would create six more bodies.
        var bodies = Enumerable.Range(0, 6).Select(i => PhysicsScene.Box(new Vector3(i - 2.5f, 0.5f, -0.5f * i), 0.4f, name: $"body {i}")).ToList();
        foreach (var body in bodies)
            body.UseGravity = false;
        names.AddRange(bodies.Select(b => b.Name));
        // Lets the moving bodies take part in a step before the query, whose order must not depend
        // on it.
        _rt.Step(PhysicsScene.Dt);

        Assert.Equal(names, Engine.Physics.OverlapSphere(Vector3.Zero, 6f).Select(c => c.Name));
    }

    [Fact]
    public void MeshColliderIsSolidFromItsFrontAndFollowsItsTransform()
    {
        var obj = new SceneObject("floor");
        var mesh = obj.AddComponent<MeshCollider>();
        // Two floors in one mesh: a ray down through both hits the mesh once, at the upper floor.
        Vector3[] vertices =
        [
            new(-5f, 0f, -5f), new(-5f, 0f, 5f), new(5f, 0f, 5f), new(5f, 0f, -5f),
            new(-5f, -1f, -5f), new(-5f, -1f, 5f), new(5f, -1f, 5f), new(5f, -1f, -5f),
        ];
        // Both floors are wound to face up. Each has two triangles, split along the line x = z.
        mesh.SetMesh(vertices, [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7]);
        Assert.True(Engine.Physics.Raycast(new Vector3(1f, 3f, 2f), -Vector3.UnitY, out var hit));
        Assert.Same(mesh, hit.Collider);
        Assert.Equal(3f, hit.Distance, 3);
        // This ray comes down at x = 2, z = 1 and so meets the other triangle of the floor than
        // the ray before it, which came down at x = 1, z = 2.
        Assert.Equal(3f, Assert.Single(Engine.Physics.RaycastAll(new Vector3(2f, 3f, 1f), -Vector3.UnitY)).Distance, 3);
        // From below the ray meets the backs of both floors, and a back face gives no hit.
        Assert.False(Engine.Physics.Raycast(new Vector3(1f, -3f, 2f), Vector3.UnitY, out _));

        obj.Transform.Position = new Vector3(0f, 2f, 0f);
        _rt.Step(PhysicsScene.Dt);
        Assert.True(Engine.Physics.Raycast(new Vector3(1f, 3f, 2f), -Vector3.UnitY, out hit));
        Assert.Equal(1f, hit.Distance, 3);

        var ball = PhysicsScene.Sphere(new Vector3(0f, 4f, 0f));
        _rt.Seconds(2f);
        // The floor was raised to y = 2, so a ball of radius 0.5 comes to rest at 2.5, which shows
        // that contacts follow the move as well as rays do.
        Assert.InRange(ball.Transform.Position.Y, 2.45f, 2.55f);
    }

    [Fact]
    public void CapsuleLyingAlongXIsHitAlongItsLength()
    {
        var obj = new SceneObject("log");
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Direction = CapsuleDirection.X;
        capsule.Radius = 0.5f;
        capsule.Height = 4f;
        var rb = obj.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        // At x = 1.4 the ray is still over the straight part, which ends at 2 - 0.5 = 1.5, so the
        // surface is a full radius above the axis: 5 - 0.5 = 4.5. An upright capsule would be
        // missed here.
        Assert.True(Engine.Physics.Raycast(new Vector3(1.4f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(4.5f, hit.Distance, 2);
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 5f, 1f), -Vector3.UnitY, out _));
        var bounds = capsule.Bounds;
        // Height includes the round caps, so the half length along X is 4 / 2 = 2 and not 2.5.
        Assert.True(Vector3.Distance(new Vector3(2f, 0.5f, 0.5f), bounds.Extents) < 1e-5f, $"extents {bounds.Extents}");
    }
}
