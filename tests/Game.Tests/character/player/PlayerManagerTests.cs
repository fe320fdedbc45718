using System.Numerics;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Character;

public sealed class PlayerManagerTests : IDisposable
{
    private readonly HumanRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void EnemiesAimAtTheProxyWhileDrivingTheRagdollWhileDownAndOtherwiseTheHero()
    {
        var interactions = new SceneObject("Interactions").AddComponent<PlayerInteractionsManager>();
        var ragdollStatus = new SceneObject("Status").AddComponent<RagdollStatus>();
        ragdollStatus.Transform.SetParent(_rig.RagdollInstance.Transform, false);
        var player = _rig.AddPlayer(Vector3.Zero);
        _rig.Step();

        Assert.Same(player, _rig.Players.PlayerAsTarget);

        player.ReplaceOnRagdoll(true, false);
        Assert.Same(ragdollStatus, _rig.Players.PlayerAsTarget);
        player.Resurrect();

        var proxy = new SceneObject("Proxy").AddComponent<HitEntity>();
        player.InitiatedDriverStatus = proxy;
        interactions.inVehicle = true;
        Assert.Same(proxy, _rig.Players.PlayerAsTarget);
    }

    public static TheoryData<float, float?, float, bool> Sightlines => new()
    {
        // target distance, a wall at, range, visible
        { 10f, null, 50f, true },
        { 10f, 5f, 50f, false },
        { 30f, null, 20f, false },  // beyond the range nothing is in sight, however clear the way
        { 60f, 55f, 50f, false },   // a wall past the range does not make the target visible either
    };

    [Theory]
    [MemberData(nameof(Sightlines))]
    public void OnlyAClearLineWithinRangeIsInSight(float distance, float? wallAt, float range, bool visible)
    {
        var player = _rig.AddPlayer(Vector3.Zero);
        var target = _rig.AddHumanoid<Human>("Target", new Vector3(0f, 0f, distance));
        if (wallAt is { } z)
            Wall(new Vector3(0f, 1f, z), new Vector3(10f, 4f, 0.5f));
        _rig.Step();
        _rig.Players.PlayerSignlineMask = LayerMask.GetMask("Default");

        Assert.Equal(visible, _rig.Players.OnPlayerSignline(target, range));
        Assert.Equal(wallAt is null, _rig.Players.OnPlayerSignline(target.Transform));
        _ = player;
    }

    [Fact]
    public void TheShootingOffsetRaisesTheLineOfSightOnce()
    {
        var player = _rig.AddPlayer(Vector3.Zero, p => p.NpcShootVectorOffset = new Vector3(0f, 1.3f, 0f));
        var target = _rig.AddHumanoid<Human>("Target", new Vector3(0f, 0f, 20f), h => h.NpcShootVectorOffset = new Vector3(0f, 1.3f, 0f));
        // A beam from 2 to 3 m up: a line at 1.3 m passes under it, one at 2.6 m would not.
        Wall(new Vector3(0f, 2.5f, 10f), new Vector3(10f, 1f, 0.5f));
        _rig.Step();
        _rig.Players.PlayerSignlineMask = LayerMask.GetMask("Default");

        Assert.True(_rig.Players.OnPlayerSignline(target));
        _ = player;
    }

    [Fact]
    public void TheSceneHeroIsAdoptedAndReadiedWhenTheManagerIsCreated()
    {
        var player = _rig.AddPlayer(new Vector3(2f, 0f, 0f));
        var initializer = player.SceneObject.AddComponent<PlayerInitializer>();
        var helper = player.SceneObject.AddComponent<PlayerSetuperHelper>();
        helper.PlayerScript = player;
        helper.Initializer = initializer;
        player.Health.Current = 1f;
        var obj = new SceneObject("Second manager");
        obj.SetActive(false);
        var manager = obj.AddComponent<PlayerManager>();
        manager.playerRagdollInstance = _rig.RagdollInstance;

        obj.SetActive(true);

        Assert.Same(manager, PlayerManager.Instance);
        Assert.Same(player, manager.Player);
        Assert.Same(player, manager.DefaulPlayer);
        Assert.Same(helper, manager.defaultHelper);
        Assert.Same(_rig.RagdollInstance, manager.PlayerRagdoll);
        Assert.Same(_rig.RagdollInstance, manager.defaultRagdollInstance);
        Assert.True(manager.IsOriginalPlayer && manager.PlayerIsDefault);
        Assert.Equal(player.Health.Max, player.Health.Current);
    }

    [Fact]
    public void SwitchingModelsDestroysTheSwitchedInOnesAndKeepsTheDefaultOnesAsleep()
    {
        var player = _rig.AddPlayer(new Vector3(3f, 0f, 4f));
        player.SceneObject.AddComponent<PlayerSetuperHelper>().PlayerScript = player;
        _rig.Players.SetDefualtPlayer();
        var template = ModelTemplate();

        _rig.Players.ResetPlayer();
        Assert.Same(player, _rig.Players.Player);

        _rig.Players.SwitchPlayer(template);
        var first = _rig.Players.Player!;
        var firstRagdoll = _rig.Players.PlayerRagdoll!;
        // A shot just fired from the model that goes: its flash must not go with it.
        var muzzles = new SceneObject("WeaponManager").AddComponent<WeaponManager>();
        muzzles.FlashLight = new SceneObject("Flash").AddComponent<Light>();
        muzzles.StartShootSFX(first.Transform, ShotSFXType.Gun);
        _rig.Players.SwitchPlayer(template);
        _rig.Step();
        Assert.True(muzzles.FlashLight.IsAlive());
        Assert.Same(muzzles.Transform, muzzles.FlashLight.Transform.Parent);

        Assert.False(first.IsAlive());
        Assert.False(firstRagdoll.IsAlive());
        Assert.NotSame(player, _rig.Players.Player);
        Assert.Equal(new Vector3(3f, 0f, 4f), _rig.Players.Player!.Transform.Position);
        Assert.False(player.SceneObject.ActiveSelf);
        Assert.False(_rig.RagdollInstance.ActiveSelf);
        Assert.False(_rig.Players.IsOriginalPlayer);
        Assert.Same(player, _rig.Players.DefaulPlayer);

        _rig.Players.ResetPlayer();
        _rig.Step();
        Assert.Same(player, _rig.Players.Player);
        Assert.True(player.SceneObject.ActiveSelf);
        Assert.Same(_rig.RagdollInstance, _rig.Players.PlayerRagdoll);
        Assert.Single(SceneObject.FindObjectsOfType<Player>());
    }

    [Fact]
    public void AModelWithoutASetUpRecordIsRefused()
    {
        _rig.AddPlayer(Vector3.Zero);
        var bare = SceneObject.CreateTemplate("Bare");
        bare.AddComponent<Player>();

        var error = Assert.Throws<InvalidOperationException>(() => _rig.Players.SwitchPlayer(bare));
        Assert.Contains("PlayerSetuperHelper", error.Message, StringComparison.Ordinal);
    }

    private static SceneObject ModelTemplate()
    {
        var template = SceneObject.CreateTemplate("OtherHero");
        template.AddComponent<Rigidbody>().UseGravity = false;
        template.AddComponent<CapsuleCollider>();
        template.AddComponent<AnimationController>();
        var other = template.AddComponent<Player>();
        var ragdoll = SceneObject.CreateTemplate("OtherRagdoll");
        HumanRig.BuildRagdoll("Bones").Transform.SetParent(ragdoll.Transform, false);
        other.Ragdoll = ragdoll;
        var helper = template.AddComponent<PlayerSetuperHelper>();
        helper.PlayerScript = other;
        helper.Initializer = template.AddComponent<PlayerInitializer>();
        return template;
    }

    private static void Wall(Vector3 centre, Vector3 size)
    {
        var wall = new SceneObject("Wall") { Layer = PhysicsLayers.Default };
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>().Size = size;
    }
}
