using System.Numerics;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Combat;

public sealed class BallisticProjectileTests
{
    // A shell of the pool, flying level without gravity, bursting into a 5 m blast of 100.
    private static (BallisticProjectile Shell, Explosion Blast) Shell(Vector3 at, Vector3 velocity, HitEntity? owner)
    {
        var blast = SceneObject.CreateTemplate("TestBlast").AddComponent<Explosion>();
        blast.ExplosionRange = 5f;
        var template = SceneObject.CreateTemplate("TestShell");
        template.Layer = PhysicsLayers.SmallDynamic;
        template.AddComponent<SphereCollider>().Radius = 0.1f;
        var body = template.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        var prefab = template.AddComponent<BallisticProjectile>();
        prefab.ExplosionPrefab = blast;
        prefab.ExplosionDamage = 100f;
        prefab.ExplosionRange = 5f;
        var shell = PoolManager.Instance.GetFromPool(prefab, at, Quaternion.Identity)!;
        shell.Init(owner, -1f, 30f, DamageType.Explosion, 0f);
        shell.Body!.Velocity = velocity;
        return (shell, blast);
    }

    private static Explosion Spent() =>
        SceneObject.FindObjectsOfType<Explosion>(includeInactive: true).Single(e => e.Blasts > 0);

    // A plain wall is nothing to damage, but the shell still bursts where it struck and goes back.
    [Fact]
    public void AShellTouchingAWallBurstsThere()
    {
        using var range = new BlastRange();
        GunRange.Wall(new Vector3(0f, 0f, 6f));
        var bystander = BlastRange.Target("Bystander", new Vector3(1.5f, 0f, 4.5f));
        range.Settle();
        var (shell, _) = Shell(Vector3.Zero, new Vector3(0f, 0f, 20f), range.Rig.Attacker);

        range.Runtime.StepFrames(40, 0.02f);

        var blast = Spent();
        Assert.InRange(blast.LastCentre.Z, 5.5f, 6f);
        Assert.Same(range.Rig.Attacker, blast.Initiator);
        Assert.False(shell.SceneObject.ActiveSelf);
        Assert.True(bystander.Health.Current < 1000f);
    }

    // What it strikes takes the shell's own damage as well as the blast, both credited to the shooter.
    [Fact]
    public void AShellStrikingSomeoneHurtsThemTwice()
    {
        using var range = new BlastRange();
        var victim = BlastRange.Target("Victim", new Vector3(0f, 0f, 5f));
        victim.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        range.Settle();
        Shell(Vector3.Zero, new Vector3(0f, 0f, 20f), range.Rig.Attacker);

        range.Runtime.StepFrames(40, 0.02f);

        // The blast goes off at the shell's centre, a hand's breadth from the victim's face.
        Assert.InRange(victim.Health.Current, 1000f - 30f - 100f, 1000f - 30f - 95f);
        Assert.Same(range.Rig.Attacker, victim.LastHitOwner);
    }

    // A launch that leaves the damage at -1 keeps the template's; any other value replaces it.
    [Theory]
    [InlineData(-1f, 100f)]
    [InlineData(40f, 40f)]
    public void ALaunchKeepsOrReplacesTheBlastDamage(float given, float expected)
    {
        using var range = new BlastRange();
        var (shell, _) = Shell(Vector3.Zero, Vector3.Zero, null);

        shell.Init(null, given, -1f, DamageType.Explosion, 0f);
        shell.onHit();

        Assert.Equal(expected, Spent().MaxDamage);
        Assert.Equal(30f, shell.ProjectileDamage);
    }

    // The smoke line stays in the air where the shell burst for its lifetime, then goes back.
    [Fact]
    public void TheDetachedTrailOutlivesTheShellForItsLifetime()
    {
        using var range = new BlastRange();
        var smoke = SceneObject.CreateTemplate("TestSmoke");
        smoke.AddComponent<TrailRenderer>();
        var (shell, _) = Shell(Vector3.Zero, Vector3.Zero, null);
        shell.DetachedTrail = smoke;
        shell.DetachedTrailLifeTime = 1f;
        shell.Init(null, -1f, 30f, DamageType.Explosion, 0f);
        var trail = shell.GetComponentInChildren<TrailRenderer>()!;
        Assert.True(trail.Emitting);

        shell.onHit();
        range.Runtime.StepFrames(40, 0.02f);

        Assert.True(trail.SceneObject.ActiveSelf);
        Assert.Null(trail.Transform.Parent?.GetComponent<BallisticProjectile>());
        Assert.False(trail.Emitting);
        range.Runtime.StepFrames(20, 0.02f);
        Assert.False(trail.SceneObject.ActiveSelf);
    }
}
