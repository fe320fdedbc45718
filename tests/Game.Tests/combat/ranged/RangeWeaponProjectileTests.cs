using System.Numerics;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Combat;

public sealed class RangeWeaponProjectileTests
{
    // Stands in for the real shells: it only remembers how it was started.
    private sealed class StandInProjectile : Projectile
    {
        public HitEntity? StartedBy;
        public float StartedDamage;
        public int Starts;

        public override void Init(HitEntity? owner, float explosionDamage, float damage, DamageType damageType, float defenceIgnorence)
        {
            base.Init(owner, explosionDamage, damage, damageType, defenceIgnorence);
            (StartedBy, StartedDamage) = (owner, damage);
            Starts++;
        }
    }

    private static (RangeWeaponProjectile Launcher, StandInProjectile Shell, Explosion Blast) Launcher(GunRange range)
    {
        var shell = SceneObject.CreateTemplate("Shell");
        shell.AddComponent<Rigidbody>().UseGravity = false;
        var projectile = shell.AddComponent<StandInProjectile>();
        projectile.ProjectileDamage = 30f;
        // A blast that hurts nobody, so the shell's own damage is what the victim loses.
        var blast = SceneObject.CreateTemplate("Blast").AddComponent<Explosion>();
        blast.MaxDamage = 0f;
        projectile.ExplosionPrefab = blast;
        var launcher = range.Gun<RangeWeaponProjectile>(g =>
        {
            g.Projectile = projectile;
            g.CurveRate = 0.1f;
            g.Damage = 70f;
        });
        return (launcher, projectile, blast);
    }

    // A launch throws one pooled shell from the muzzle along the aim, lifted by the curve, started
    // for the weapon's owner with the weapon's damage; it uses one round.
    [Fact]
    public void ALaunchThrowsAShellFromTheMuzzle()
    {
        using var range = new GunRange();
        var (launcher, _, _) = Launcher(range);
        range.Settle();
        launcher.Init();

        launcher.Attack(range.Shooter, Vector3.UnitZ);

        var flying = SceneObject.FindObjectsOfType<StandInProjectile>().Single(p => p.Starts > 0);
        Assert.Equal(launcher.Muzzle!.Position, flying.Transform.Position);
        Assert.Same(range.Shooter, flying.StartedBy);
        Assert.Equal(70f, flying.StartedDamage);
        Assert.Equal(9, launcher.AmmoInCartridgeCount);
        range.Runtime.Step(0.02f);
        Assert.Equal(new Vector3(0f, 5f, 50f), flying.Body!.Velocity, new Game.Tests.CameraInput.Vec3Near(0.2f));
    }

    // Fired at a man closer than a metre nothing flies: the shell's damage lands at once and a blast
    // starts at the point, credited to the weapon's owner.
    [Fact]
    public void APointBlankShotBurstsAtOnce()
    {
        using var range = new GunRange();
        var (launcher, _, _) = Launcher(range);
        var victim = GunRange.Person("Gangster", Faction.Gang, new Vector3(0f, 0f, 0.9f));
        range.Settle();
        launcher.Init();

        launcher.Attack(range.Shooter);

        Assert.DoesNotContain(SceneObject.FindObjectsOfType<StandInProjectile>(), p => p.Starts > 0);
        Assert.Equal(70f, victim.Health.Current, 3);
        Assert.Same(range.Shooter, victim.LastHitOwner);
        // The blast is done at once and back in its pool.
        var blast = SceneObject.FindObjectsOfType<Explosion>(includeInactive: true).Single(e => e.Initiator is not null);
        Assert.Same(range.Shooter, blast.Initiator);
        Assert.InRange(blast.LastCentre.Z, 0.4f, 0.6f);
    }

    // A wall closer than a metre leaves no room to fly: the blast goes off at the wall at once.
    [Fact]
    public void AShotAtAWallUnderAMetreBurstsAtOnce()
    {
        using var range = new GunRange();
        var (launcher, _, _) = Launcher(range);
        GunRange.Wall(new Vector3(0f, 1f, 0.9f));
        range.Settle();
        launcher.Init();

        launcher.Attack(range.Shooter);

        Assert.DoesNotContain(SceneObject.FindObjectsOfType<StandInProjectile>(), p => p.Starts > 0);
        var blast = SceneObject.FindObjectsOfType<Explosion>(includeInactive: true).Single(e => e.Blasts > 0);
        Assert.InRange(blast.LastCentre.Z, 0.7f, 0.9f);
    }
}
