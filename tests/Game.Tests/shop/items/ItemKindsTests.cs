using System.Numerics;
using Engine;
using Game.Character;
using Game.Items;
using Game.Shop;

namespace Game.Tests.Shop;

public sealed class ItemKindsTests : IDisposable
{
    private readonly ShopRig rig = new();

    public void Dispose() => rig.Dispose();

    // A VIP level already reached, or money past the wallet's limit, is not for sale.
    [Theory]
    [InlineData(BonusTypes.VIP, 2, 2, 0, false)]
    [InlineData(BonusTypes.VIP, 3, 2, 0, true)]
    [InlineData(BonusTypes.Money, 1000, 0, PlayerInfoManager.MoneyMaxValue - 1000, true)]
    [InlineData(BonusTypes.Money, 1000, 0, PlayerInfoManager.MoneyMaxValue - 999, false)]
    [InlineData(BonusTypes.WeaponSlot, 1, 9, PlayerInfoManager.MoneyMaxValue, true)]
    public void BonusesThatWouldGiveNothingCannotBeBought(BonusTypes type, int value, int vip, int money, bool buyable)
    {
        PlayerInfoManager.VipLevel = vip;
        PlayerInfoManager.Money = money;
        var bonus = new GameItemBonus { ID = 1, BonusType = type, BonusValue = value };
        Assert.Equal(buyable, bonus.CanBeBought);
        Assert.True(bonus.SameParametrWithOther([type]));
        Assert.True(bonus.SameParametrWithOther([type, value]));
        Assert.False(bonus.SameParametrWithOther([type, value + 1]));
        Assert.False(bonus.SameParametrWithOther([]));
    }

    private GameItemPowerUp PowerUp(int duration)
    {
        var item = rig.Add(new GameItemPowerUp { ID = 70, Type = ItemsTypes.PowerUp, Duration = duration, Cooldawn = 600, ShopVariables = { MaxAmount = 0 } });
        rig.Open();
        rig.Shop.Give(item, onBuy: true);
        return item;
    }

    // Bought now, a power-up has its whole time and no cooldown, and is equippable.
    [Fact]
    public void APowerUpBoughtNowIsReady()
    {
        var item = PowerUp(60);
        Assert.Equal(60, item.RemainingDuration);
        Assert.True(item.CanBeEquiped);
        Assert.False(TimeManager.OnCoolDown(item.cdStartTime, item.Cooldawn));
        Assert.Equal(60, BaseProfile.GetValue<int>("duration70"));
    }

    // Active with 5 s it loses 3 after 3 s and stops at -1 3 s later, storing the time left each
    // step; paused it keeps its time.
    [Fact]
    public void AnActivePowerUpRunsDownInThreeSecondSteps()
    {
        var item = PowerUp(5);
        rig.Stuff.EquipItem(item, equipOnly: true);
        Assert.True(item.isActive);
        Assert.Contains(item, StuffManager.ActivePowerUps);
        rig.Runtime.StepFrames(151, 0.02f);
        Assert.Equal(2, item.RemainingDuration);
        Assert.Equal(2, BaseProfile.GetValue<int>("duration70"));
        Assert.True(item.isActive);

        item.Pause();
        rig.Runtime.StepFrames(300, 0.02f);
        Assert.Equal(2, item.RemainingDuration);
        item.Сontinue();
        rig.Runtime.StepFrames(151, 0.02f);
        Assert.Equal(-1, item.RemainingDuration);
        Assert.False(item.isActive);
        Assert.DoesNotContain(item, StuffManager.ActivePowerUps);
        Assert.Equal(-1, BaseProfile.GetValue<int>("duration70"));
        Assert.Equal(TimeManager.Now, BaseProfile.GetValue<long>("cdStart70"));
        Assert.False(item.CanBeEquiped);
    }

    // Equipping a power-up twice switches it on and then off.
    [Fact]
    public void EquippingAPowerUpToggles()
    {
        var item = PowerUp(60);
        rig.Stuff.EquipItem(item, equipOnly: true);
        rig.Stuff.EquipItem(item, equipOnly: true);
        Assert.False(item.isActive);
        Assert.False(StuffManager.AlredyEquiped(item));
    }

    private Player Hero()
    {
        var hero = new SceneObject("Hero");
        hero.Transform.Position = new Vector3(0f, 0f, 0f);
        var player = hero.AddComponent<Player>();
        rig.Players.SetDefualtPlayer();
        return player;
    }

    // Only one other model is worn at a time: a second changer switches the first off.
    [Fact]
    public void ASecondPlayerChangerSwitchesTheFirstOff()
    {
        Hero();
        var robot = rig.Add(new GameItemPlayerChanger { ID = 80, Type = ItemsTypes.PowerUp });
        var giant = rig.Add(new GameItemPlayerChanger { ID = 81, Type = ItemsTypes.PowerUp });
        rig.Open();
        rig.Shop.Give(robot, true);
        rig.Shop.Give(giant, true);
        Assert.True(robot.CanBeEquiped);
        robot.Activate();
        giant.Activate();
        Assert.False(robot.isActive);
        Assert.True(giant.isActive);
        Assert.Equal([giant], StuffManager.ActivePowerUps);
    }

    // A wall within the model's size beside the hero (the side test reaches from one step to his left) leaves no room for it.
    [Theory]
    [InlineData(0.6f, false)]
    [InlineData(3f, true)]
    public void APlayerChangerNeedsRoomAroundTheHero(float wallDistance, bool fits)
    {
        Hero();
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(-wallDistance - 0.05f, 1f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 4f, 4f);
        var robot = rig.Add(new GameItemPlayerChanger { ID = 80, Type = ItemsTypes.PowerUp, ModelSizeVector = new Vector3(1f, 2f, 1f) });
        rig.Open();
        rig.Shop.Give(robot, true);
        rig.Runtime.Step(0.02f);
        Assert.Equal(fits, robot.CanBeEquiped);
    }

    // A flight item with both immunity flags grants only the immunity to blasts.
    [Fact]
    public void AFlightItemGrantsOneThing()
    {
        var heroObj = new SceneObject("Hero");
        heroObj.SetActive(false);
        var hero = heroObj.AddComponent<Player>();
        var anim = heroObj.AddComponent<AnimationController>();
        hero.animController = anim;
        heroObj.SetActive(true);
        rig.Players.SetDefualtPlayer();
        var both = new GameItemFly { ID = 3, Type = ItemsTypes.Ability, ExplosionInvulnerInFly = true, CollisionInvulnerInFly = true };
        both.Enable();
        Assert.Equal((true, false, false), (anim.RDExpInvulOnFly, anim.RDCollInvulOnFly, anim.UseSuperFly));
        both.Disable();
        Assert.False(anim.RDExpInvulOnFly);
        new GameItemFly { ID = 4 }.Enable();
        Assert.True(anim.UseSuperFly);

        // The rope reaches into flight only where the item says so.
        new GameItemRope { ID = 5 }.Enable();
        Assert.Equal((true, false), (anim.useRope, anim.UseRopeWhileFlying));
        new GameItemRope { ID = 6, UseInFly = true }.Enable();
        Assert.True(anim.UseRopeWhileFlying);
    }
}
