using System.Numerics;
using Content.Characters;
using Engine;
using Game.Character;
using Game.Tests.Vehicles;
using Game.Vehicle;

namespace Game.Tests.Npc;

public sealed class DriverStatusTests : IDisposable
{
    private readonly CarRig car = new();
    private readonly Player hero;
    private readonly FactionsManager factions;

    public DriverStatusTests()
    {
        new SceneObject("Players").AddComponent<PlayerManager>();
        hero = new SceneObject("Hero").AddComponent<Player>();
        hero.Faction = Faction.Player;
        hero.Health.Setup(100f, 100f);
        var obj = new SceneObject("Factions");
        obj.SetActive(false);
        factions = obj.AddComponent<FactionsManager>();
        factions.NpcRelationsList = CityFactions.DefaultNpcRelations();
        obj.SetActive(true);
    }

    public void Dispose() => car.Dispose();

    private DriverStatus Proxy(SceneObject driver, bool vulnerable)
    {
        var proxy = new SceneObject("DriverStatus").AddComponent<DriverStatus>();
        proxy.Transform.SetParent(car.Root.Transform, false);
        proxy.Init(driver, vulnerable);
        car.Car.CurrentDriver = proxy;
        return proxy;
    }

    private (DummyDriver Seat, DriverStatus Proxy) Officer()
    {
        var template = SceneObject.CreateTemplate("OfficerTemplate");
        var status = template.AddComponent<HumanoidStatusNPC>();
        status.Faction = Faction.Police;
        status.Health.Setup(150f, 150f);
        status.Defence.Set(new Defence());
        var seat = new SceneObject("Seat").AddComponent<DummyDriver>();
        seat.DriverNPC = template;
        var proxy = Proxy(seat.SceneObject, true);
        seat.DriverStatus = proxy;
        return (seat, proxy);
    }

    // Armour stops everything but an instant kill; a hero in robot form is never shielded.
    [Theory]
    [InlineData(true, false, DamageType.Bullet, 90f)]
    [InlineData(false, false, DamageType.Bullet, 100f)]
    [InlineData(false, false, DamageType.Explosion, 100f)]
    [InlineData(false, false, DamageType.Instant, 90f)]
    [InlineData(false, true, DamageType.Bullet, 90f)]
    public void TheHerosProxyPassesHitsOnUnlessArmourStopsThem(bool vulnerable, bool robot, DamageType type, float heroHealth)
    {
        hero.IsTransformer = robot;
        var proxy = Proxy(hero.SceneObject, vulnerable);
        Assert.True(proxy.IsPlayer);
        Assert.Equal(!vulnerable, proxy.InArmoredVehicle);
        Assert.Equal(Faction.Player, proxy.Faction);

        proxy.OnHit(type, null, 10f, Vector3.Zero, Vector3.Zero, 1f);

        Assert.Equal(heroHealth, hero.Health.Current);
        Assert.Equal(100f, proxy.Health.Current);
    }

    [Fact]
    public void ASeatedDriverStartsAsItsTemplateAndDiesInTheSeat()
    {
        var (seat, proxy) = Officer();
        Assert.False(proxy.IsPlayer);
        Assert.Equal(Faction.Police, proxy.Faction);
        Assert.Equal(150f, proxy.Health.Max);

        proxy.OnHit(DamageType.Bullet, null, 40f, Vector3.Zero, Vector3.Zero, 1f);
        Assert.Equal(110f, proxy.Health.Current);
        proxy.Die(null);

        Assert.True(proxy.Dead);
        Assert.True(seat.DriverDead);
    }

    [Fact]
    public void AnOfficerShotThroughTheWindscreenIsOneCrime()
    {
        var (_, proxy) = Officer();
        for (var i = 0; i < 3; i++)
        {
            proxy.OnHit(DamageType.Bullet, hero, 10f, Vector3.Zero, Vector3.Zero, 1f);
            car.Status.OnHit(DamageType.Bullet, hero, 10f, Vector3.Zero, Vector3.Zero, 1f);
        }
        Assert.Equal(1, factions.CrimesCommitted);
        Assert.Equal(-1f, factions.GetPlayerRelationsValue(Faction.Police));
    }

    [Fact]
    public void ADriverProxyOfNobodyTakesHitsItself()
    {
        var proxy = Proxy(new SceneObject("Nobody"), true);
        proxy.OnHit(DamageType.Bullet, null, 30f, Vector3.Zero, Vector3.Zero, 1f);
        Assert.False(proxy.IsPlayer);
        Assert.Equal(70f, proxy.Health.Current);
    }
}
