using System.Numerics;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Character;

// A surface sensor the test floods by hand: the water height and whether the body is in it.
internal sealed class FloodableSensor : SurfaceSensor
{
    public void Flood(float surfaceHeight)
    {
        waterHeight = surfaceHeight;
        currSurfaceStatePack.InWater = true;
    }

    public override void CheckSurface()
    {
    }
}

// The hero's landings, swimming and drowning, and which contacts hurt it.
public sealed class PlayerBodyTests : IDisposable
{
    private readonly HumanRig _rig = new();
    private readonly EffectManager _effects;

    public PlayerBodyTests() => _effects = new SceneObject("Effects").AddComponent<EffectManager>();

    public void Dispose() => _rig.Dispose();

    private Player Hero(Action<Player>? setup = null) => _rig.AddPlayer(Vector3.Zero, p =>
    {
        var sensorObj = new SceneObject("Water sensor");
        sensorObj.Transform.SetParent(p.Transform, false);
        p.GetComponent<AnimationController>()!.SurfaceSensor = sensorObj.AddComponent<FloodableSensor>();
        setup?.Invoke(p);
    });

    private static FloodableSensor Sensor(Player p) => (FloodableSensor)p.animController!.SurfaceSensor!;

    [Theory]
    [InlineData(4.5f, false)]
    [InlineData(5.5f, true)]
    public void ASoftLandingOnlyDipsTheCameraOnceTheLevelHasRunFiveSeconds(float levelTime, bool dips)
    {
        var player = Hero();
        _rig.StepSeconds(levelTime);
        var before = player.Health.Current;

        player.OnFallImpact(new Vector3(0f, -10f, 0f));

        Assert.Equal(before, player.Health.Current);
        Assert.False(player.CurrentRagdoll.IsAlive());
        var fall = _effects.GetComponent<Fall>();
        Assert.Equal(dips, fall.IsAlive());
        if (dips)
            Assert.Equal(10f, fall!.ImpactVelocity);
    }

    [Fact]
    public void AHardLandingIntoWaterDoesNoHarm()
    {
        var player = Hero();
        _rig.Step();
        player.IsInWater = true;
        var before = player.Health.Current;

        player.OnFallImpact(new Vector3(0f, -30f, 0f));

        Assert.Equal(before, player.Health.Current);
        Assert.False(player.CurrentRagdoll.IsAlive());
    }

    [Theory]
    [InlineData(4.9f, 3f, false, false)]
    [InlineData(5f, 3f, false, true)]
    [InlineData(5f, 1f, false, false)]  // nothing in the first 2 s of the level
    [InlineData(8f, 3f, true, false)]   // nor into water
    public void ASuperheroLandingShakesAndBlastsFromFiveWithoutHarm(float speed, float levelTime, bool inWater, bool blasts)
    {
        var blast = SceneObject.CreateTemplate("LandingBlast");
        blast.AddComponent<Explosion>();
        var player = Hero(p =>
        {
            p.GetComponent<AnimationController>()!.useSuperheroLandings = true;
            p.UseSuperLandingExplosion = true;
            p.LandingExplosionPrefab = blast;
        });
        _rig.StepSeconds(levelTime);
        player.IsInWater = inWater;
        var before = player.Health.Current;

        player.animController!.OnFallImpactCallback!(new Vector3(7f, -speed, 0f));

        Assert.Equal(before, player.Health.Current);
        Assert.False(player.CurrentRagdoll.IsAlive());
        var fall = _effects.GetComponent<Fall>();
        Assert.Equal(blasts, fall.IsAlive() && fall.Playing);
        // A blast is spent at once and back in its pool.
        var explosions = SceneObject.FindObjectsOfType<Explosion>(includeInactive: true).Count(e => e.Blasts > 0);
        Assert.Equal(blasts ? 1 : 0, explosions);
        if (blasts)
            Assert.Equal(speed, fall!.ImpactVelocity);
    }

    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(1.7f, true)]
    public void TheHeroSwimsOnlyDeeperThanOnePointSix(float depth, bool swims)
    {
        var player = Hero();
        _rig.Step();
        Sensor(player).Flood(player.Transform.Position.Y + depth);

        _rig.Step();

        Assert.Equal(swims, player.IsSwiming);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(50f, 0f)]  // with stamina left swimming costs only stamina
    public void SwimmingWithoutStaminaDrownsTenASecond(float stamina, float lostPerSecond)
    {
        var player = Hero(p => p.Health.Max = 1000f);
        _rig.Step();
        var sensor = Sensor(player);
        player.stats!.stamina.RegenPerSecond = 0f;
        player.Health.RegenPerSecond = 0f;
        player.stats.stamina.Current = stamina;
        // The body is held deep, below where swimming would pull it back up.
        FrameHook.Create().PhysicsStep = () => sensor.Flood(player.Transform.Position.Y + 5f);
        _rig.Step(5);
        var before = player.Health.Current;

        _rig.StepSeconds(1f);

        Assert.Equal(lostPerSecond, before - player.Health.Current, 0);
        Assert.Equal(lostPerSecond > 0f, player.IsDrowning);
        if (lostPerSecond > 0f)
            Assert.Equal(DamageType.Water, player.LastDamageType);
    }

    [Theory]
    [InlineData(PhysicsLayers.SmallDynamic, false, false)]
    [InlineData(PhysicsLayers.Default, false, true)]
    [InlineData(PhysicsLayers.Default, true, false)]     // superhero landings: only heavy moving things hurt
    [InlineData(PhysicsLayers.BigDynamic, true, true)]
    public void WhichContactsHurtTheHero(int layer, bool superheroLandings, bool hurts)
    {
        var player = Hero(p =>
        {
            p.RagdollWakeUper = _rig.WakeUperTemplate;
            p.GetComponent<AnimationController>()!.useSuperheroLandings = superheroLandings;
        });
        var thing = new SceneObject("Thing") { Layer = layer };
        thing.Transform.Position = new Vector3(0f, 0.9f, 1.2f);
        thing.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var body = thing.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 500f;
        body.Velocity = new Vector3(0f, 0f, -20f);
        var before = player.Health.Current;

        _rig.Step(10);

        // 500 kg head-on at 20: an impact of about 20, above the 18 that hurts.
        Assert.Equal(hurts, player.Health.Current < before);
        Assert.Equal(hurts, player.CurrentRagdoll.IsAlive());
    }

    [Fact]
    public void InFlightTheWindReplacesTheStepsAndTheyComeBackOnLanding()
    {
        var wind = new AudioClip("Wind", new float[44100], 1, 44100);
        var step = new AudioClip("Step", new float[4410], 1, 44100);
        var player = Hero(p =>
        {
            p.GetComponent<AnimationController>()!.UseSuperFly = true;
            p.FlySounds = [wind];
            p.footsteps = [step];
        });
        player.AudioInitialize();
        _rig.StepSeconds(Player.FlyToggleDebounce);
        _rig.Press(InputType.Fly);
        _rig.Step();
        _rig.Press(InputType.Fly, false);
        _rig.Step(3);
        Assert.True(player.IsFlying);

        Assert.True(player.FlyingSound);
        Assert.Same(wind, player.AudioSource!.Clip);
        // Hovering low: no speed and h = 1 - (MaxHigh - y) / MaxHigh near 0, so the wind is near silent.
        Assert.InRange(player.AudioSource.Volume, 0f, 0.05f);

        player.ResetMoveState();
        _rig.Step();
        Assert.False(player.FlyingSound);
        Assert.Equal(1f, player.AudioSource.Pitch);
    }
}
