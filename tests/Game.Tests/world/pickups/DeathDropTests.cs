using System.Numerics;
using Content.City;
using Engine;
using Game.Character;
using Game.Tests.Npc;
using Game.Traffic;

namespace Game.Tests.World;

// The dead drop their pickup beside them; a kind the scene has no template for is reported and
// the death still ends with the body back in its pool.
public sealed class DeathDropTests : IDisposable
{
    private readonly NpcRig rig = new();
    private readonly Player hero;

    public DeathDropTests()
    {
        new SceneObject("Players").AddComponent<PlayerManager>();
        new SceneObject("Totals").AddComponent<PlayerInfoManager>();
        hero = new SceneObject("Hero").AddComponent<Player>();
        hero.Faction = Faction.Player;
        hero.Transform.Position = new Vector3(0f, 0f, -30f);
        rig.Step();
    }

    public void Dispose() => rig.Dispose();

    private PickUpManager Manager(bool withTemplates)
    {
        var obj = new SceneObject("Pickups");
        obj.SetActive(false);
        var manager = obj.AddComponent<PickUpManager>();
        if (withTemplates)
            manager.Pickups = PickupTemplates.All();
        obj.SetActive(true);
        return manager;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AKilledCivilianDropsMoneyOrReportsTheMissingTemplateAndIsPooledEitherWay(bool withTemplates)
    {
        var manager = Manager(withTemplates);
        hero.Health.Setup(100f, 100f);
        var npc = rig.Npc(Faction.Civilian, new Vector3(3f, 0f, 0f));
        rig.Step(5);
        npc.StatusNpc!.Die(hero);
        rig.Step();
        Assert.False(npc.SceneObject.ActiveSelf);
        Assert.Null(rig.Pool.PrefabOf(npc.SceneObject));
        if (withTemplates)
        {
            var money = Assert.IsType<MoneyPickup>(Assert.Single(manager.dropedPickup));
            Assert.True(money.SceneObject.ActiveSelf);
            Assert.True(Vector3.Distance(money.Transform.Position, new Vector3(3f, 0f, 0f)) < 2f);
        }
        else
        {
            Assert.Empty(manager.dropedPickup);
            Assert.True(rig.Runtime.Log.Contains("Pickup Money not assigned!", LogLevel.Error));
        }
    }
}
