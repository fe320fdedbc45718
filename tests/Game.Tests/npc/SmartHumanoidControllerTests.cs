using System.Numerics;
using Engine;
using Game.Character;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Tests.Npc;

public sealed class SmartHumanoidControllerTests : IDisposable
{
    private readonly NpcRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private (HumanoidNPC Npc, SmartHumanoidController Fighter) Fighter(Faction faction, Vector3 at, params Weapon[] weapons)
    {
        var npc = _rig.Npc(faction, at);
        foreach (var weapon in weapons)
            weapon.Transform.SetParent(npc.SpecificNpcLinks!.UsingWeapons!.Transform, false);
        npc.ChangeController(BaseNPC.NPCControllerType.Smart);
        return (npc, (SmartHumanoidController)npc.CurrentController!);
    }

    [Theory]
    [InlineData(0.30f, SmartHumanoidController.ActionState.RunOut)]
    [InlineData(0.31f, SmartHumanoidController.ActionState.Enemy)]
    public void ANeutralFighterRunsWhenBadlyHurt(float healthShare, SmartHumanoidController.ActionState expected)
    {
        var (npc, fighter) = Fighter(Faction.Gang, Vector3.Zero);
        fighter.NPCActionType = ActionType.Neutral;
        var hero = _rig.Entity("Hero", Faction.Player, new Vector3(0f, 0.9f, 5f));
        fighter.AddTarget(hero, false);
        var health = npc.StatusNpc!.Health;
        health.Current = healthShare * health.Max;

        fighter.SlowUpdate();

        Assert.Same(hero, fighter.EnemyTarget);
        Assert.Equal(expected, fighter.CurrentActionState);
    }

    // The target's position is its middle; the ground lies at zero.
    [Theory]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(4f, 2f)]
    public void ATargetUpInTheAirDoublesTheAttackRange(float height, float factor)
    {
        var (_, fighter) = Fighter(Faction.Gang, Vector3.Zero);
        var hero = _rig.Entity("Hero", Faction.Player, new Vector3(0f, height, 6f));
        fighter.AddTarget(hero, false);

        fighter.SlowUpdate();

        Assert.Equal(fighter.RangeAttackDistance * factor, fighter.AttackDistance);
    }

    [Theory]
    [InlineData(WeaponArchetype.Ranged, 0f, WeaponArchetype.Ranged)]
    [InlineData(WeaponArchetype.Ranged, -0.01f, WeaponArchetype.Melee)]
    [InlineData(WeaponArchetype.Melee, 0f, WeaponArchetype.Melee)]
    [InlineData(WeaponArchetype.Melee, 0.01f, WeaponArchetype.Ranged)]
    public void ExactlyAtTheMeleeDistanceTheWeaponStays(WeaponArchetype held, float offset, WeaponArchetype expected)
    {
        var (_, fighter) = Fighter(Faction.Gang, Vector3.Zero, NpcRig.Weapon<RangedWeapon>("Pistol"), NpcRig.Weapon<MeleeWeapon>("Bat"));
        var weapons = fighter.WeaponController!;
        Assert.True(weapons.ActivateWeaponByType(held));

        fighter.SwitchOnComfortWeapon(fighter.MeleeWeaponDistance + offset);

        Assert.Equal(expected, weapons.CurrentArchetype);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OfTwoAtOneRangeTheFirstScannedIsChosen(bool reversed)
    {
        var (_, fighter) = Fighter(Faction.Gang, Vector3.Zero);
        var left = _rig.Entity("Left", Faction.Player, new Vector3(-4f, 0.9f, 0f));
        var right = _rig.Entity("Right", Faction.Player, new Vector3(4f, 0.9f, 0f));
        fighter.AddTarget(reversed ? right : left, false);
        fighter.AddTarget(reversed ? left : right, false);

        Assert.Same(reversed ? right : left, fighter.FindNearesEnemyTarget(out _));
    }

    [Fact]
    public void GrudgesComeFirstAndOneTurnedFriendlyIsSkippedButKept()
    {
        var (_, fighter) = Fighter(Faction.Gang, Vector3.Zero);
        var near = _rig.Entity("Near", Faction.Player, new Vector3(0f, 0.9f, 2f));
        var grudge = _rig.Entity("Grudge", Faction.Police, new Vector3(0f, 0.9f, 8f));
        fighter.AddTarget(near, false);
        fighter.AddPersonalTarget(grudge);
        Assert.Same(grudge, fighter.FindNearesEnemyTarget(out _));

        grudge.Faction = Faction.Gang;

        Assert.Same(near, fighter.FindNearesEnemyTarget(out _));
        Assert.Contains(grudge, fighter.PersonalTargets);
    }

    [Fact]
    public void DeadAndDestroyedTargetsAreDropped()
    {
        var (_, fighter) = Fighter(Faction.Gang, Vector3.Zero);
        var dead = _rig.Entity("Dead", Faction.Player, new Vector3(0f, 0.9f, 2f));
        var gone = _rig.Entity("Gone", Faction.Player, new Vector3(0f, 0.9f, 3f));
        fighter.AddPersonalTarget(dead);
        fighter.AddTarget(gone, true);
        dead.Die();
        EngineObject.Destroy(gone.SceneObject);
        _rig.Step();

        Assert.Null(fighter.FindNearesEnemyTarget(out var range));
        Assert.Equal(float.PositiveInfinity, range);
        Assert.Empty(fighter.PersonalTargets);
        Assert.Empty(fighter.PrimaryTargets);
        Assert.Empty(fighter.SecondaryTargets);
    }

    // In the car the hero himself is put away: his attackers turn to whoever stands for him at the
    // wheel, or to the car itself when its armour keeps the driver out of reach.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhenTheHeroGetsIntoACarHisAttackersTurnToHisSeatOrToTheArmouredCar(bool armoured)
    {
        new SceneObject("Players").AddComponent<PlayerManager>();
        var interactions = new SceneObject("Interactions").AddComponent<PlayerInteractionsManager>();
        var heroObj = new SceneObject("Hero") { Layer = PhysicsLayers.Character };
        heroObj.Transform.Position = new Vector3(0f, 0.9f, 4f);
        var hero = heroObj.AddComponent<Player>();
        hero.Faction = Faction.Player;
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(0f, 0.9f, 4f);
        car.AddComponent<DrivableCar>();
        var carStatus = new SceneObject("Status").AddComponent<VehicleStatus>();
        carStatus.Transform.SetParent(car.Transform, false);
        carStatus.IsArmored = armoured;
        var seat = new SceneObject("DriverStatus").AddComponent<DriverStatus>();
        seat.Transform.SetParent(car.Transform, false);
        var (_, fighter) = Fighter(Faction.Gang, Vector3.Zero);
        _rig.Step();
        fighter.AddTarget(hero, false);
        Assert.Same(hero, fighter.FindNearesEnemyTarget(out _));

        seat.Init(heroObj, vulnerable: !armoured);
        hero.InitiatedDriverStatus = seat;
        interactions.inVehicle = true;
        heroObj.SetActive(false);

        Assert.Same(armoured ? carStatus : seat, fighter.FindNearesEnemyTarget(out _));
        Assert.Equal([seat], fighter.PrimaryTargets);
    }

    // The hero's camera decides which sectors are active: far from it nobody keeps running.
    [Theory]
    [InlineData(-440f, true)]
    [InlineData(0f, false)]
    public void AFleeingNpcOutsideTheActiveSectorsForgetsItsTarget(float at, bool keeps)
    {
        var cam = new SceneObject("Main Camera");
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(-450f, 0f, -450f);
        new SceneObject("Sectors").AddComponent<SectorManager>();
        var (_, fighter) = Fighter(Faction.Civilian, new Vector3(at, 0f, at));
        var hero = _rig.Entity("Hero", Faction.Player, new Vector3(at, 0.9f, at + 3f));
        _rig.Factions.ChangePlayerRelations(Faction.Civilian, Relations.Hostile);
        fighter.AddTarget(hero, false);
        _rig.Step(2);

        fighter.SlowUpdate();

        Assert.Equal(keeps, fighter.PrimaryTargets.Contains(hero));
        Assert.Equal(keeps ? SmartHumanoidController.ActionState.RunOut : SmartHumanoidController.ActionState.None, fighter.CurrentActionState);
        Assert.Equal(keeps ? fighter.RunSpeed * SmartHumanoidController.RunOutSpeedCounter : fighter.WalkSpeed, fighter.MoveSpeed);
    }

    [Fact]
    public void AReturnToThePoolForgetsEveryTarget()
    {
        var (npc, fighter) = Fighter(Faction.Gang, Vector3.Zero);
        var hero = _rig.Entity("Hero", Faction.Player, new Vector3(0f, 0.9f, 3f));
        fighter.AddPersonalTarget(hero);
        fighter.InitBackToDummyLogic();

        npc.ChangeController(BaseNPC.NPCControllerType.Simple);

        Assert.Empty(fighter.PersonalTargets);
        Assert.Empty(fighter.PrimaryTargets);
        Assert.False(fighter.changeOnDummy);
        Assert.Null(fighter.EnemyTarget);
    }

    // The fallen leave ammunition of the gun in hand at their left; fists, or a gun that takes no
    // ammunition, leave nothing of their own (the status adds its money either way).
    [Theory]
    [InlineData(AmmoTypes.mm9, true)]
    [InlineData(AmmoTypes.None, false)]
    public void AFallenFighterLeavesAmmunitionForHisGun(AmmoTypes ammo, bool drops)
    {
        var pickups = new SceneObject("Pickups").AddComponent<PickUpManager>();
        var gun = NpcRig.Weapon<RangedWeapon>("Pistol");
        gun.AmmoType = ammo;
        var (npc, fighter) = Fighter(Faction.Gang, new Vector3(2f, 0f, 0f), gun);
        fighter.SwitchOnComfortWeapon(fighter.MeleeWeaponDistance + 1f);
        Assert.Same(gun, fighter.WeaponController!.CurrentWeapon);

        npc.StatusNpc!.Die();

        var bullets = pickups.Dropped.Where(d => d.StartsWith("Bullets", StringComparison.Ordinal)).ToList();
        Assert.Equal(drops ? [$"Bullets {ammo} {new Vector3(1f, 0f, 0f)}"] : [], bullets);
    }

    // A crate ahead turns the fighter aside; another's sensor volume does not. The physics step is
    // run alone: the fighter's frame clears the flags once it has moved.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void WhatStandsInTheFrontFeelerBlocksTheWay(bool trigger, bool blocked)
    {
        var (_, fighter) = Fighter(Faction.Gang, Vector3.Zero);
        var crate = new SceneObject("Crate") { Layer = PhysicsLayers.SimpleStaticObject };
        crate.Transform.Position = new Vector3(0f, 1f, 0.8f);
        var box = crate.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.4f, 0.4f, 0.2f);
        box.IsTrigger = trigger;
        _rig.Step();

        PhysicsWorld.Current.Step(NpcRig.Dt);

        Assert.Equal((blocked, false, false), (fighter.FrontBlocked, fighter.RightBlocked, fighter.LeftBlocked));
    }

    // The wide aiming volume is on only while the fighter fights.
    [Fact]
    public void TheAimVolumeIsOnWhileTheFighterFights()
    {
        var (npc, fighter) = Fighter(Faction.Gang, Vector3.Zero);
        var volume = fighter.AutoAimTrigger!;
        Assert.True(volume.Enabled && volume.IsTrigger);
        Assert.Equal(SmartHumanoidController.AutoAimLayer, volume.SceneObject.Layer);
        _rig.Step();
        Assert.True(Engine.Physics.Raycast(new Vector3(0.5f, 1f, -5f), Vector3.UnitZ, out var hit, 10f, 1 << SmartHumanoidController.AutoAimLayer, QueryTriggers.Include));
        Assert.Same(npc.StatusNpc, hit.Collider!.GetComponentInParent<HitEntity>());

        npc.ChangeController(BaseNPC.NPCControllerType.Simple);

        Assert.False(volume.Enabled);
    }
}
