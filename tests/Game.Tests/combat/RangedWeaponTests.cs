using System.Numerics;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Combat;

public sealed class RangedWeaponTests
{
    // What a gun answers when asked to fire, by what it holds and what is under its sights.
    [Theory]
    [InlineData("loaded", RangedAttackState.Shoot)]
    [InlineData("cooling down", RangedAttackState.Idle)]
    [InlineData("reloading", RangedAttackState.Recharge)]
    [InlineData("friend in sight", RangedAttackState.ShootInFriendly)]
    [InlineData("enemy in sight", RangedAttackState.Shoot)]
    [InlineData("empty with a reserve", RangedAttackState.Recharge)]
    [InlineData("empty, infinite", RangedAttackState.Recharge)]
    [InlineData("empty, nothing left", RangedAttackState.Idle)]
    [InlineData("energy, empty", RangedAttackState.Idle)]
    public void TheAttackStateFollowsCartridgeCooldownAndSights(string situation, RangedAttackState expected)
    {
        using var range = new GunRange();
        var gun = situation.StartsWith("energy", StringComparison.Ordinal) ? range.Gun<EnergyAmmoRangedWeapon>() : range.Gun<RangedWeapon>();
        if (situation == "friend in sight")
            GunRange.Person("Friend", Faction.Player, new Vector3(0.3f, 0f, 5f));
        if (situation == "enemy in sight")
            GunRange.Person("Gangster", Faction.Gang, new Vector3(0.3f, 0f, 5f));
        range.Settle();
        gun.Init();
        switch (situation)
        {
            case "cooling down":
                gun.AttackDelay = 5f;
                gun.lastAttackTime = range.Runtime.Time.Time;
                break;
            case "reloading":
                gun.IsRecharging = true;
                break;
            case "empty with a reserve":
                gun.ammoInCartridgeCount = 0;
                break;
            case "empty, infinite":
                gun.ammoInCartridgeCount = 0;
                gun.AmmoOutOfCartridgeCount = 0;
                gun.IsFiniteAmmo = false;
                break;
            case "empty, nothing left":
            case "energy, empty":
                gun.ammoInCartridgeCount = 0;
                gun.AmmoOutOfCartridgeCount = 0;
                break;
        }

        Assert.Equal(expected, gun.GetRangedAttackState());
        Assert.Equal(expected == RangedAttackState.Recharge, gun.IsRecharging);
    }

    // A reload moves what fits from the reserve into the cartridge; infinite ammunition fills it and
    // leaves the reserve alone.
    [Theory]
    [InlineData(3, 20, true, 10, 13)]
    [InlineData(3, 4, true, 7, 0)]
    [InlineData(0, 0, true, 0, 0)]
    [InlineData(10, 5, true, 10, 5)]
    [InlineData(3, 0, false, 10, 0)]
    [InlineData(3, 7, false, 10, 7)]
    public void RechargeFinishFillsWhatTheReserveAllows(int cartridge, int reserve, bool finite, int cartridgeAfter, int reserveAfter)
    {
        using var range = new GunRange();
        var gun = range.Gun<RangedWeapon>(g => g.IsFiniteAmmo = finite);
        gun.ammoInCartridgeCount = cartridge;
        gun.AmmoOutOfCartridgeCount = reserve;
        var reports = 0;
        gun.AmmoChangedEvent = _ => reports++;
        gun.RechargeSuccessfullEvent = _ => reports += 10;

        gun.RechargeFinish();

        Assert.Equal((cartridgeAfter, reserveAfter, 11), (gun.AmmoInCartridgeCount, gun.AmmoOutOfCartridgeCount, reports));
        Assert.Equal(finite ? $"{cartridgeAfter} / {reserveAfter}" : $"{cartridgeAfter}", gun.AmmoCountText);
    }

    // An empty cartridge asks for a reload that takes RechargeDelay of game time.
    [Fact]
    public void AReloadTakesItsDelay()
    {
        using var range = new GunRange();
        var gun = range.Gun<RangedWeapon>(g => g.RechargeDelay = 0.5f);
        range.Settle();
        gun.Init();
        gun.ammoInCartridgeCount = 0;
        gun.AmmoOutOfCartridgeCount = 20;
        var started = 0;
        gun.RechargeStartedEvent = _ => started++;

        Assert.Equal(RangedAttackState.Recharge, gun.GetRangedAttackState());
        range.Runtime.StepFrames(20, 0.02f);
        Assert.Equal((RangedAttackState.Recharge, 0), (gun.GetRangedAttackState(), gun.AmmoInCartridgeCount));
        range.Runtime.StepFrames(10, 0.02f);

        Assert.Equal((RangedAttackState.Shoot, 10, 10, 1), (gun.GetRangedAttackState(), gun.AmmoInCartridgeCount, gun.AmmoOutOfCartridgeCount, started));
    }

    // Put away half-empty, the cartridge goes back to the reserve; taken out again, it is full at once.
    [Fact]
    public void AGunPutAwayHalfEmptyIsRefilledWhenTakenOut()
    {
        using var range = new GunRange();
        var gun = range.Gun<RangedWeapon>();
        range.Settle();
        gun.ammoInCartridgeCount = 4;
        gun.AmmoOutOfCartridgeCount = 20;

        gun.DeInit();
        Assert.Equal((0, 24), (gun.ammoInCartridgeCount, gun.AmmoOutOfCartridgeCount));
        gun.Init();

        Assert.Equal((10, 14, false), (gun.ammoInCartridgeCount, gun.AmmoOutOfCartridgeCount, gun.IsRecharging));
    }

    // A shotgun pull spends one shell for all eight pellets; each pellet that meets an enemy is one
    // hit. A dead man or a friend in the way takes none.
    [Theory]
    [InlineData(Faction.Gang, false, 8)]
    [InlineData(Faction.Civilian, false, 8)]
    [InlineData(Faction.Gang, true, 0)]
    public void AShotgunSpendsOneShellForEightPellets(Faction faction, bool dead, int hits)
    {
        using var range = new GunRange();
        var gun = range.Gun<RangedWeapon>(g => g.RangedWeaponType = RangedWeaponType.Shotgun);
        var target = GunRange.Person("Target", faction, new Vector3(0.3f, 0f, 8f));
        range.Settle();
        gun.Init();
        var reported = GunRange.Bind(gun);
        if (dead)
            target.Dead = true;

        gun.Attack(range.Shooter, Vector3.UnitZ);

        Assert.Equal((9, hits), (gun.AmmoInCartridgeCount, reported.Count));
        Assert.All(reported, v => Assert.Same(target, v));
        Assert.Equal(target.Transform.Position.Z - 0.4f, gun.LastHitPosition.Z, 2);
    }

    // Scatter spreads the pellets within the cone; none at all keeps every pellet on one ray.
    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    public void ScatterStaysInsideItsCone(float angle)
    {
        using var range = new GunRange();
        var gun = range.Gun<RangedWeapon>(g => g.ScatterAngle = angle);
        range.Settle();
        var limit = MathF.Tan(angle * Mathx.Deg2Rad);
        var spread = 0f;
        for (var i = 0; i < 200; i++)
        {
            var v = gun.GetScatterVector();
            Assert.True(v.Length() <= limit + 1e-5f);
            Assert.Equal(0f, Vector3.Dot(v, gun.Muzzle!.Forward), 4);
            spread = MathF.Max(spread, v.Length());
        }
        Assert.Equal(angle == 0f, spread == 0f);
    }

    // The hero's shot goes from his gun to what the crosshair covers, past his own back.
    [Fact]
    public void TheHerosShotHitsWhatTheCrosshairCovers()
    {
        using var range = new GunRange();
        var gun = range.Gun<RangedWeapon>();
        var target = GunRange.Person("Gangster", Faction.Gang, new Vector3(0f, 0f, 12f));
        range.Settle();
        gun.Init();
        var reported = GunRange.Bind(gun);

        gun.Attack(range.Shooter);

        Assert.Equal([target], reported);
        Assert.Equal(9, gun.AmmoInCartridgeCount);
    }

    // An empty hero's gun with finite rounds offers a refill each time it is asked: rounds for a gun,
    // stamina for one that runs on it.
    [Theory]
    [InlineData(0f, HelpfullAdsType.Ammo)]
    [InlineData(5f, HelpfullAdsType.Stamina)]
    public void AnEmptyHerosGunOffersARefillEveryTime(float energyCost, HelpfullAdsType offer)
    {
        using var rig = new CombatRig();
        var help = Game.Tests.AdsAnalytics.HelpOffersRig.Make();
        var hero = new SceneObject("Hero").AddComponent<Player>();
        hero.SceneObject.AddComponent<WeaponController>();
        var obj = new SceneObject("Glock");
        obj.Transform.SetParent(hero.Transform, false);
        var gun = obj.AddComponent<RangedWeapon>();
        gun.EnergyCost = energyCost;
        rig.Runtime.Step(0.02f);
        gun.Init();
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(RangedAttackState.Idle, gun.GetRangedAttackState());
            Assert.Equal(offer, help.LastOffer);
            help.SelectionChoosed(false);
        }
    }

    // The minigun answers Idle until its barrels spin past RotateToShooting, and they gather speed
    // only while it is asked (and keep it for a second after).
    [Fact]
    public void AMinigunFiresOnlyOnceSpunUpWhileAsked()
    {
        using var range = new GunRange();
        var gun = range.Gun<MinigunRangedWeapon>(g =>
        {
            g.CrankingCounter = 10f;
            g.AttackDelay = 0.05f;
        });
        range.Settle();
        gun.Init();

        for (var i = 0; i < 30; i++)
        {
            Assert.Equal(RangedAttackState.Idle, gun.GetRangedAttackState());
            range.Runtime.Step(0.02f);
        }
        var speed = gun.currentRotateSpeed;
        Assert.Equal(6f, speed, 3);
        range.Runtime.StepFrames(40, 0.02f);
        Assert.Equal(speed, gun.currentRotateSpeed);

        var asked = 0;
        while (gun.GetRangedAttackState() == RangedAttackState.Idle && asked < 1000)
        {
            asked++;
            range.Runtime.Step(0.02f);
        }
        // 10 at 2 a second of asking: 20 more asks past the 6 already spun, then the last spin-up
        // ask's cooldown.
        Assert.InRange(asked, 20, 24);
        Assert.Equal(RangedAttackState.Shoot, gun.GetRangedAttackState());
    }

    // An energy gun's cartridge is the hero's stamina over the cost of a shot, and a shot costs that.
    [Fact]
    public void AnEnergyGunShootsOnStamina()
    {
        using var range = new GunRange();
        var hero = new SceneObject("Hero").AddComponent<Player>();
        hero.stats = new StatsManager();
        hero.stats.stamina.Setup(37f, 100f);
        var obj = new SceneObject("Blaster");
        obj.Transform.SetParent(hero.Transform, false);
        var gun = obj.AddComponent<EnergyAmmoRangedWeapon>();
        gun.EnergyPerShot = 10f;
        range.Settle();
        gun.Init();
        Assert.Equal((3, "3"), (gun.AmmoInCartridgeCount, gun.AmmoCountText));

        gun.ChangeAmmo(-1);
        Assert.Equal("2", gun.AmmoCountText);
        gun.DeInit();

        Assert.Equal(27f, hero.stats.stamina.Current);
        Assert.Equal(2, gun.AmmoCount);
    }

    // An NPC's gun aims from its muzzle at the victim's aim point; a missing victim is no shot.
    [Fact]
    public void AShotAtAVictimGoesFromTheMuzzleToItsAimPoint()
    {
        using var range = new GunRange();
        var gun = range.Gun<RangedWeapon>();
        var victim = GunRange.Person("Gangster", Faction.Gang, new Vector3(4f, 0f, 9f));
        victim.NpcShootVectorOffset = new Vector3(0f, 1.2f, 0f);
        range.Settle();
        gun.Init();
        var reported = GunRange.Bind(gun);

        gun.Attack(range.Shooter, (HitEntity)null!);
        Assert.Equal(10, gun.AmmoInCartridgeCount);
        gun.Attack(range.Shooter, victim);

        Assert.Equal([victim], reported);
        var aim = Vector3.Normalize(victim.Transform.Position + victim.NPCShootVectorOffset - gun.Muzzle!.Position);
        Assert.Equal(aim, gun.LastHitDirectionVector, new Game.Tests.CameraInput.Vec3Near(1e-4f));
    }

    // A big gun shows its model only while it is being asked to fire, or while it reloads.
    [Fact]
    public void ABigGunHidesWhenLeftAlone()
    {
        using var range = new GunRange();
        var model = new SceneObject("Model");
        var gun = range.Gun<RangedWeapon>(g =>
        {
            g.BigGun = true;
            model.Transform.SetParent(g.Transform, false);
            g.WeaponObjects = [model];
        });
        range.Settle();
        gun.Init();
        gun.GetRangedAttackState();
        range.Runtime.StepFrames(10, 0.02f);
        Assert.True(model.ActiveSelf);
        range.Runtime.StepFrames(50, 0.02f);
        Assert.False(model.ActiveSelf);
        gun.GetRangedAttackState();
        range.Runtime.Step(0.02f);
        Assert.True(model.ActiveSelf);
    }
}
