using System.Numerics;
using Engine;
using Game.Character;
using Game.Traffic;
using Game.Weapons;

namespace Game.Tests.Combat;

public sealed class ExplosionTests
{
    // Damage falls off linearly from the centre to nothing at the edge, measured to the nearest point
    // of the target's bounds (the box's face is 0.5 m nearer than its centre).
    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(2.5f, 80f)]
    [InlineData(5.5f, 50f)]
    [InlineData(10.5f, 0f)]
    [InlineData(14f, 0f)]
    public void DamageFallsOffToTheNearestPointOfTheTarget(float centreDistance, float expectedDamage)
    {
        using var range = new BlastRange();
        var target = BlastRange.Target("Target", new Vector3(centreDistance, 0f, 0f));
        var attacker = range.Rig.Attacker;
        range.Settle();

        BlastRange.Blast(Vector3.Zero).Init(attacker, 100f, 10f, null);

        Assert.Equal(1000f - expectedDamage, target.Health.Current, 3);
        if (expectedDamage > 0f)
            Assert.Same(attacker, target.LastHitOwner);
    }

    [Fact]
    public void AWallOnTheBlockerLayersShieldsWhatIsBehindIt()
    {
        using var range = new BlastRange();
        var hidden = BlastRange.Target("Hidden", new Vector3(4f, 0f, 0f));
        var open = BlastRange.Target("Open", new Vector3(-4f, 0f, 0f));
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(2f, 0f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 4f, 4f);
        range.Settle();

        BlastRange.Blast(Vector3.Zero).Init(null, 100f, 10f, null);

        Assert.Equal(1000f, hidden.Health.Current);
        Assert.Equal(1000f - 65f, open.Health.Current, 3);
    }

    // The one who set it off stands in it too and is hurt; the ignored object and its children are not.
    [Fact]
    public void TheInitiatorIsHurtAndIgnoredObjectsAreSkipped()
    {
        using var range = new BlastRange();
        var shooter = BlastRange.Target("Shooter", new Vector3(1.5f, 0f, 0f));
        var carrier = new SceneObject("Carrier");
        var shielded = BlastRange.Target("Shielded", new Vector3(-1.5f, 0f, 0f));
        shielded.Transform.SetParent(carrier.Transform, true);
        range.Settle();

        BlastRange.Blast(Vector3.Zero).Init(shooter, 100f, 10f, carrier);

        Assert.Equal(1000f - 90f, shooter.Health.Current, 3);
        Assert.Same(shooter, shooter.LastHitOwner);
        Assert.Equal(1000f, shielded.Health.Current);
    }

    // A big character with several hit boxes in range loses the whole blast once, at the first box
    // found, and the boxes' multiplier does not apply.
    [Fact]
    public void ACharacterWithSeveralCollidersIsDamagedOnce()
    {
        using var range = new BlastRange();
        var robot = BlastRange.Target("Robot", new Vector3(3f, 0f, 0f));
        foreach (var y in new[] { 1f, 2f })
        {
            var part = new SceneObject("Part" + y) { Layer = PhysicsLayers.Character }.AddComponent<BodyPartDamageReciever>();
            part.Transform.SetParent(robot.Transform, false);
            part.Transform.LocalPosition = new Vector3(0f, y, 0f);
            part.SceneObject.AddComponent<BoxCollider>().Size = Vector3.One;
            part.RerouteEntity = robot;
            part.DamageCounter = 2f;
        }
        range.Settle();

        BlastRange.Blast(Vector3.Zero).Init(range.Rig.Attacker, 100f, 10f, null);

        Assert.Equal(1000f - 75f, robot.Health.Current, 3);
    }

    // Bodies lighter than the threshold are not pushed; a prop that can fly is always knocked loose.
    [Theory]
    [InlineData(4f, false)]
    [InlineData(5f, true)]
    public void OnlyBodiesOfFiveKilogramsOrMoreArePushed(float mass, bool pushed)
    {
        using var range = new BlastRange();
        var body = BlastRange.Body("Bone", new Vector3(0f, 0f, 3f), mass, ragdollPart: true);
        range.Settle();

        BlastRange.Blast(Vector3.Zero).Init(null, 100f, 10f, 1000f, null);
        range.Settle();

        if (pushed)
            Assert.True(body.Velocity.Z > 1f, $"velocity {body.Velocity}");
        else
            Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void APropIsTurnedLooseAndThrownAway()
    {
        using var range = new BlastRange();
        var prop = new SceneObject("Bench") { Layer = PhysicsLayers.SimpleStaticObject };
        prop.Transform.Position = new Vector3(0f, 0f, 3f);
        prop.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 0.5f);
        var pdo = prop.AddComponent<PseudoDynamicObject>();
        pdo.BodyMass = 20;
        range.Settle();

        BlastRange.Blast(Vector3.Zero).Init(null, 100f, 10f, 1000f, null);
        range.Settle();

        var body = prop.GetComponent<Rigidbody>();
        Assert.NotNull(body);
        Assert.True(body.Velocity.Z > 1f, $"velocity {body.Velocity}");
    }

    // A bullet on a part counting double deals double to the whole character, a punch its plain
    // damage; a hit without an owner is dropped.
    [Theory]
    [InlineData(DamageType.Bullet, true, 20f)]
    [InlineData(DamageType.MeleeHit, true, 10f)]
    [InlineData(DamageType.Bullet, false, 0f)]
    public void ABodyPartForwardsHitsWithItsMultiplier(DamageType type, bool withOwner, float expected)
    {
        using var range = new BlastRange();
        var robot = BlastRange.Target("Robot", Vector3.Zero);
        var part = new SceneObject("Head").AddComponent<BodyPartDamageReciever>();
        part.RerouteEntity = robot;
        part.DamageCounter = 2f;

        part.OnHit(type, withOwner ? range.Rig.Attacker : null, 10f, Vector3.Zero, Vector3.UnitZ, 0f);

        Assert.Equal(1000f - expected, robot.Health.Current, 3);
    }

    // A range of nothing would divide by zero: the blast is refused with an error and hurts nobody,
    // whether the template carries it or the caller passes it.
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-2f, true)]
    [InlineData(0f, false)]
    [InlineData(float.NaN, false)]
    public void ABlastWithoutRangeIsRefused(float badRange, bool fromTemplate)
    {
        using var range = new BlastRange();
        var target = BlastRange.Target("Target", Vector3.Zero);
        range.Settle();
        var blast = BlastRange.Blast(Vector3.Zero, b => b.ExplosionRange = fromTemplate ? badRange : 10f);

        if (fromTemplate)
            blast.Init(null);
        else
            blast.Init(null, 100f, badRange, null);

        Assert.Equal(1000f, target.Health.Current);
        Assert.Equal(0, blast.Blasts);
        Assert.Contains(range.Runtime.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("sets off no blast", StringComparison.Ordinal));
    }

    // A pooled blast is spent at once and goes back to its pool, its figures kept for its next use.
    [Fact]
    public void APooledBlastReturnsToItsPoolAtOnce()
    {
        using var range = new BlastRange();
        var template = SceneObject.CreateTemplate("PooledBlast").AddComponent<Explosion>();
        range.Settle();

        var blast = PoolManager.Instance.GetFromPool(template, Vector3.Zero, Quaternion.Identity)!;
        blast.Init(null, 40f, 6f, null);

        Assert.False(blast.SceneObject.ActiveSelf);
        Assert.Equal((40f, 6f), (blast.MaxDamage, blast.ExplosionRange));
    }
}
