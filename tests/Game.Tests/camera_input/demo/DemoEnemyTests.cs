/*
 * Plays the demo's enemies, corpse limit, kill counter, spawner and health bar through a simulated
 * runtime and checks what a player would see. Most tests build a Yard, which holds a baked 40 by
 * 40 ground and a registered player at the origin, then add enemies and advance time in fixed
 * frames. Nothing moves between calls to Run, so each assertion reads the state at an exact
 * simulated moment. The Yard must be disposed at the end of each test, because it owns the
 * Runtime.
 */
using System.Numerics;
using Engine;
using Game.Character;
using Game.Missions;

namespace Game.Tests.CameraInput;

public sealed class DemoEnemyTests
{
    private const float Frame = 0.02f;

    private sealed class Yard : IDisposable
    {
        public readonly Runtime Runtime = new();
        public readonly HitEntity Player;

        /// <summary>
        /// The order matters for the navigation bake: the ground and its collider exist before
        /// BakeAll runs. The single 40-unit sector matches the ground's 40 by 40 scale.
        /// </summary>
        public Yard()
        {
            new SceneObject("Events").AddComponent<GameEventManager>();
            var ground = new SceneObject("Ground") { Layer = PhysicsLayers.SimpleStaticObject };
            // A slab one unit thick centred at -0.5 has its top at height 0, the height at which
            // the tests place enemies and the player.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.Transform.LocalScale = new Vector3(40f, 1f, 40f);
            ground.AddComponent<BoxCollider>();
            NavigationWorld.Configure(new NavigationSettings { SectorsX = 1, SectorsZ = 1, SectorSize = 40f }).BakeAll();
            var player = new SceneObject("Player") { Tag = "Player" };
            Player = player.AddComponent<HitEntity>();
            Player.Initialization(true);
            EntityManager.Instance.RegisterPlayer(Player);
        }

        public EnemyAI Enemy(Vector3 at, EnemyAI.EnemyType type = EnemyAI.EnemyType.Zombie)
        {
            var obj = new SceneObject(type.ToString());
            obj.Transform.Position = at;
            // The object stays inactive while it is assembled, so Type is already set when the
            // enemy becomes active.
            obj.SetActive(false);
            obj.AddComponent<CapsuleCollider>();
            obj.AddComponent<NavAgent>();
            var enemy = obj.AddComponent<EnemyAI>();
            enemy.Type = type;
            obj.SetActive(true);
            return enemy;
        }

        /// <summary>
        /// Rounds before the cast, because a quotient such as 1.1 / 0.02 can land just under 55 and
        /// plain truncation would drop a frame.
        /// </summary>
        public void Run(float seconds) => Runtime.StepFrames((int)MathF.Round(seconds / Frame), Frame);

        public void Dispose() => Runtime.Dispose();
    }

    // 10 points of Bullet damage on arrival and then once a second, only within 2 m.
    [Theory]
    [InlineData(1.5f, 0.5f, 10f)]
    [InlineData(1.5f, 2.5f, 30f)]
    [InlineData(1.9f, 1.1f, 20f)]
    [InlineData(9f, 2f, 0f)]
    public void AnEnemyHitsThePlayerEverySecondWithinTwoMetres(float distance, float seconds, float damage)
    {
        // The player stands at the origin, so the enemy's X is its distance. In the second case
        // hits land on arrival and about one and two seconds later, which makes 30 points in 2.5
        // s; from 9 m the enemy has not come into reach after 2 s.
        using var yard = new Yard();
        var enemy = yard.Enemy(new Vector3(distance, 0f, 0f));
        yard.Run(seconds);

        Assert.Equal(100f - damage, yard.Player.Health.Current, 3);
        if (damage > 0f)
        {
            Assert.Equal(DamageType.Bullet, yard.Player.LastDamageType);
            Assert.Same(enemy, yard.Player.LastHitOwner);
        }
    }

    [Fact]
    public void AFarEnemyWalksOverTurnsToThePlayerAndBeingHitMakesItRun()
    {
        using var yard = new Yard();
        // The start is 13 m from the player, since 12 and 5 are the legs of a 5-12-13 triangle.
        // After a second of walking the enemy must have gained more than half a metre.
        var enemy = yard.Enemy(new Vector3(12f, 0f, 5f));
        yard.Run(1f);
        var agent = enemy.GetComponent<NavAgent>()!;
        Assert.Equal(enemy.WalkSpeed, agent.Speed);
        Assert.Equal(0.5f, enemy.AnimSpeed, 3);
        Assert.True(Vector3.Distance(enemy.Transform.Position, Vector3.Zero) < 13f - 0.5f);

        enemy.OnHit(DamageType.Bullet, yard.Player, 5f, enemy.Transform.Position, Vector3.UnitX, 0f);
        Assert.True(enemy.Aggressive);
        yard.Run(0.2f);
        Assert.Equal(enemy.RunSpeed, agent.Speed);
        // The zombie's speed blends at 5 per second, from walk (0.5) to run (1) in a tenth of a second.
        Assert.Equal(1f, enemy.AnimSpeed, 3);

        yard.Run(8f);
        Assert.True(agent.IsStopped);
        var facing = enemy.Transform.Forward;
        // With the player at the origin, the enemy's negated position, flattened to the ground,
        // points at the player. A dot product above 0.99 allows roughly 8 degrees of error.
        var toPlayer = Vector3.Normalize(-new Vector3(enemy.Transform.Position.X, 0f, enemy.Transform.Position.Z));
        Assert.True(Vector3.Dot(facing, toPlayer) > 0.99f, $"facing {facing}, player at {toPlayer}");
    }

    [Fact]
    public void TheDeadLieStillAndOldCorpsesGoOnlyWhileMoreThanTenRemain()
    {
        using var yard = new Yard();
        yard.Player.Die();
        var enemies = new List<EnemyAI>();
        // Thirteen enemies stand two units apart, from x = -15 to x = 9, which keeps them on the
        // ground.
        for (var i = 0; i < 13; i++)
            enemies.Add(yard.Enemy(new Vector3(-15f + 2f * i, 0f, 10f)));
        yard.Run(0.1f);
        foreach (var e in enemies)
            e.Die();
        Assert.Equal(13, EnemyAI.CorpseCount);
        Assert.All(enemies, e => Assert.False(e.GetComponent<CapsuleCollider>()!.Enabled));
        Assert.All(enemies, e => Assert.False(e.GetComponent<NavAgent>()!.Enabled));

        // All corpses are the same age. At 4.9 s after death none has gone, and by 5.2 s the
        // surplus has been removed down to MaxCorpses.
        yard.Run(4.9f);
        Assert.Equal(13, EnemyAI.CorpseCount);
        yard.Run(0.3f);
        Assert.Equal(EnemyAI.MaxCorpses, EnemyAI.CorpseCount);
        // Each enemy here has been killed, yet MaxCorpses of them still count, so IsAlive tells
        // whether the object still exists, not whether the enemy has health left.
        Assert.Equal(EnemyAI.MaxCorpses, enemies.Count(e => e.IsAlive()));
    }

    [Fact]
    public void TheHudCountsKillsByKindAndTheSpawnersHordeComesOnce()
    {
        using var yard = new Yard();
        var hud = new SceneObject("Hud").AddComponent<ZombieHUD>();
        var spawner = new SceneObject("Spawner").AddComponent<ZombieSpawner>();
        spawner.Transform.Position = new Vector3(-10f, 0f, -10f);
        spawner.Zombie = Template("ZombieTemplate", EnemyAI.EnemyType.Zombie);
        spawner.CaveWorm = Template("WormTemplate", EnemyAI.EnemyType.CaveWorm);
        spawner.SpawnHellOnce = true;

        spawner.SpawnHell();
        // With SpawnHellOnce set, the second call must add nothing. The exact total of one
        // HellCount per kind also shows that the two templates are not found as enemies in the
        // scene.
        spawner.SpawnHell();
        var all = SceneObject.FindObjectsOfType<EnemyAI>();
        Assert.Equal(2 * ZombieSpawner.HellCount, all.Length);
        Assert.Equal(ZombieSpawner.HellCount, all.Count(e => e.Type == EnemyAI.EnemyType.CaveWorm));

        // Different numbers of each kind die, one zombie and two worms, so swapped counters would
        // be noticed.
        all.First(e => e.Type == EnemyAI.EnemyType.Zombie).Die();
        foreach (var worm in all.Where(e => e.Type == EnemyAI.EnemyType.CaveWorm).Take(2))
            worm.Die();
        Assert.Equal((1, 2), (hud.Zombies, hud.Worms));
        Assert.Equal("Zombies killed: 1   Worms killed: 2", hud.Text);
    }

    [Theory]
    [InlineData(100f, 1f)]
    [InlineData(35f, 0.35f)]
    [InlineData(-20f, 0f)]
    [InlineData(250f, 1f)]
    public void TheHealthBarFillsInProportionToHealth(float health, float fill)
    {
        using var runtime = new Runtime();
        var obj = new SceneObject("Bar");
        var image = obj.AddComponent<UIImage>();
        var bar = obj.AddComponent<HealthBar>();
        bar.Fill = image;
        bar.Health = health;
        // The fill is read only after a frame has run with the new health. Health is taken out of
        // 100 and clamped, so 35 gives 0.35, -20 gives 0 and 250 gives 1.
        runtime.Step(Frame);
        Assert.Equal(fill, image.FillAmount, 4);
    }

    /// <summary>
    /// Builds a template with the same components as Yard.Enemy, for the spawner to make its
    /// enemies from.
    /// </summary>
    private static SceneObject Template(string name, EnemyAI.EnemyType type)
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<CapsuleCollider>();
        template.AddComponent<NavAgent>();
        template.AddComponent<EnemyAI>().Type = type;
        return template;
    }
}
