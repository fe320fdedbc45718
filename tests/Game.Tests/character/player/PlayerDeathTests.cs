using System.Numerics;
using Engine;
using Game.Character;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Tests.Character;

public sealed class PlayerDeathTests : IDisposable
{
    private readonly HumanRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void AKilledHeroLiesInItsRagdollAndGetsUpAtTheHospital()
    {
        var dieManager = new SceneObject("DieManager").AddComponent<PlayerDieManager>();
        var hospital = new SceneObject("Hospital");
        hospital.Transform.Position = new Vector3(40f, 0f, 10f);
        dieManager.HospitalRessurectPoint = hospital;
        var deaths = new List<float>();
        dieManager.PlayerDiedEvent += deaths.Add;
        var player = _rig.AddPlayer(new Vector3(3f, 0f, 0f));
        _rig.Step();

        player.OnHit(DamageType.Bullet, null, 5000f, Vector3.Zero, Vector3.UnitX, 0f);

        Assert.True(player.Dead);
        Assert.Single(deaths);
        Assert.True(player.CurrentRagdoll.IsAlive() && player.CurrentRagdoll.ActiveSelf);
        Assert.False(player.SceneObject.ActiveSelf);

        _rig.StepSeconds(6f);

        Assert.False(player.Dead);
        Assert.True(player.SceneObject.ActiveSelf);
        Assert.False(_rig.RagdollInstance.ActiveSelf);
        Assert.Equal(hospital.Transform.Position, player.Transform.Position);
        Assert.Equal(player.Health.Max, player.Health.Current);
        Assert.True(_rig.Runtime.Log.Contains(AdsManager.EventLogPrefix + Player.RespawnAfterDeathEvent));
        Assert.False(dieManager.DeadEventTriggered);
    }

    [Fact]
    public void TheKillingBlowChoosesTheRagdoll()
    {
        var dieManager = new SceneObject("DieManager").AddComponent<PlayerDieManager>();
        var burnt = HumanRig.BuildRagdoll("Burnt");
        var template = SceneObject.CreateTemplate("BurntRagdoll");
        burnt.Transform.SetParent(template.Transform, false);
        dieManager.RagdolChangers = [new PlayerDieManager.RagdolChanger { LastHitDamageType = DamageType.Explosion, ChangedRagdoll = template }];
        var player = _rig.AddPlayer(Vector3.Zero);
        _rig.Step();

        player.OnHit(DamageType.Explosion, null, 5000f, Vector3.Zero, Vector3.UnitX, 0f);

        Assert.Equal("BurntRagdoll(Clone)", player.CurrentRagdoll!.Name);
        Assert.False(_rig.RagdollInstance.ActiveSelf);
    }

    [Fact]
    public void AHumanoidThatDiesDropsMoneyAndAmmunition()
    {
        var pickups = new SceneObject("Pickups").AddComponent<PickUpManager>();
        _rig.AddPlayer(new Vector3(20f, 0f, 0f));
        var npc = _rig.AddHumanoid<Human>("Npc", Vector3.Zero, h =>
        {
            var gun = new SceneObject("Gun").AddComponent<RangedWeapon>();
            gun.AmmoType = AmmoTypes.mm9;
            gun.Transform.SetParent(h.Transform, false);
            h.SceneObject.AddComponent<WeaponController>().currentWeapon = gun;
        });
        _rig.Step();

        npc.Die();

        Assert.Equal(["Money <0, 0, -1>", "Bullets mm9 <0, 0, 1>"], pickups.Dropped);
        Assert.True(npc.CurrentRagdoll.IsAlive());
    }

    [Fact]
    public void TheHerosPositionIsWhereItsBodyIs()
    {
        var interactions = new SceneObject("Interactions").AddComponent<PlayerInteractionsManager>();
        var player = _rig.AddPlayer(new Vector3(5f, 0f, 1f));
        _rig.Step();
        Assert.Same(interactions, PlayerInteractionsManager.Instance);
        Assert.False(interactions.IsDrivingAVehicle());
        Assert.Equal(player.Transform.Position, interactions.GetPlayerPosition());

        player.ReplaceOnRagdoll(true, false);
        _rig.RagdollInstance.Transform.Position += new Vector3(0f, 0f, 2f);
        Assert.Equal(player.GetRagdollHips()!.Position, interactions.GetPlayerPosition());

        // Driving means the vehicle carries its driving controller.
        new SceneObject("Events").AddComponent<Game.Missions.GameEventManager>();
        var controller = SceneObject.CreateTemplate("Controller");
        controller.AddComponent<VehicleController>();
        var car = new SceneObject("Car").AddComponent<DrivableVehicle>();
        car.VehicleControllerPrefab = controller;
        car.Transform.Position = new Vector3(-7f, 0f, 0f);
        interactions.LastDrivableVehicle = car;
        Assert.NotEqual(car.Transform.Position, interactions.GetPlayerPosition());
        car.Drive(player);
        Assert.True(interactions.IsDrivingAVehicle());
        Assert.Equal(car.Transform.Position, interactions.GetPlayerPosition());
    }

    [Theory]
    [InlineData(20f, 100f, true)]  // (20 - 10)^2 x 75 / 75
    [InlineData(14f, 16f, true)]
    [InlineData(10f, 0f, false)]
    [InlineData(-20f, 100f, true)] // the landing speed counts by its size
    public void AHardLandingHurtsByTheSquareOfItsExcessSpeed(float verticalSpeed, float damage, bool knocked)
    {
        var player = _rig.AddPlayer(Vector3.Zero);
        _rig.Step();
        var before = player.Health.Current;

        player.OnFallImpact(new Vector3(3f, verticalSpeed, 0f));

        Assert.Equal(damage, before - player.Health.Current, 3);
        Assert.Equal(knocked, player.CurrentRagdoll.IsAlive());
    }

    [Fact]
    public void DrowningHurtsByTheSecond()
    {
        var npc = _rig.AddHumanoid<Human>("Npc", Vector3.Zero);
        var hook = FrameHook.Create();
        hook.PhysicsStep = () => npc.Drowning(0f, 2f);

        _rig.StepSeconds(1f);

        Assert.Equal(1000f - 2f * npc.DamagePerDrow, npc.Health.Current, 2);
        Assert.Equal(DamageType.Water, npc.LastDamageType);
    }
}
