using Engine;
using Game.Items;
using Game.Missions;
using Game.Shop;
using Game.Weapons;

namespace Game.Tests.Missions;

public sealed class QwestTests : IDisposable
{
    private readonly MissionRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData("", 0)]
    [InlineData("ab", 0)]
    [InlineData("abc", 1)]
    public void OnlyADialogLongerThanTwoCharactersPlays(string dialog, int played)
    {
        var before = DialogManager.StartedCount;
        rig.Start(new ProbeTask { DialogData = dialog });
        Assert.Equal(played, DialogManager.StartedCount - before);
    }

    [Fact]
    public void ATaskWithAdditionalTimeAddsItToTheCountdownAndPostsTheWholeSeconds()
    {
        var first = new ProbeTask();
        var second = new ProbeTask { AdditionalTimer = 12.9f };
        rig.Start(new Qwest(MissionRig.Link(first, second)) { Name = "T", QwestTitle = "Run", TimerValue = 30f });

        first.Done();

        Assert.Equal(42.9f, rig.Timer.currentTimerValue, 3);
        Assert.Contains("AddQuestTime:12", rig.Messages);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 30f)]
    public void FinishingTheLastTaskEndsOnlyATimedCountdown(bool timed, float countdownAfter)
    {
        rig.Timer.StartCountdown(30f, new Qwest([new BaseTask()]));
        var task = new ProbeTask();
        var qwest = rig.Start(new Qwest([task]) { Name = "E", QwestTitle = "End", TimerValue = timed ? 30f : 0f });

        task.Done();

        Assert.Equal(countdownAfter, rig.Timer.currentTimerValue);
        Assert.Contains("QuestFinished:End", rig.Messages);
        Assert.True(qwest.Completed);
        Assert.Null(rig.Hub.CurrentTimeQwest);
    }

    [Fact]
    public void GemsAtVipTwoShowTheBonusButAddExactlyTheAmount()
    {
        PlayerInfoManager.VipLevel = 2;
        var gems = PlayerInfoManager.Gems;

        new UniversalReward { MoneyReward = 50, RewardInGems = true }.GiveReward();

        Assert.Equal(gems + 50, PlayerInfoManager.Gems);
        Assert.Contains("Gems:50 + 10", rig.Messages);
    }

    [Fact]
    public void MoneyGoesThroughTheTotalsWithTheVipBonus()
    {
        PlayerInfoManager.VipLevel = 1;
        var money = PlayerInfoManager.Money;

        new UniversalReward { MoneyReward = 100 }.GiveReward();

        Assert.Equal(money + 110, PlayerInfoManager.Money);
        Assert.Contains("Money:100 + 10", rig.Messages);
    }

    [Fact]
    public void AnOwnedWeaponGivesOneAmmunitionStackOnly()
    {
        var ammo = new SceneObject("Ammo").AddComponent<AmmoManager>();
        ammo.CreateContainer(new GameItemAmmo { ID = 500, AmmoType = AmmoTypes.mm9, ShopVariables = { PerStackAmount = 30 } });
        var gun = SceneObject.CreateTemplate("Glock").AddComponent<RangedWeapon>();
        gun.AmmoType = AmmoTypes.mm9;
        rig.Items.Register(new GameItemWeapon { ID = 8, Weapon = gun, ShopVariables = { Name = "Glock" } });
        ShopManager.SetBIValue(8, 1);
        var giver = new RecordingGiver();
        QwestServices.ShopGiver = giver;

        new UniversalReward { ItemRewardID = 8 }.GiveReward();

        Assert.Equal(60, ammo.GetContainer(AmmoTypes.mm9)!.ammoCount);
        Assert.Empty(giver.Given);
        Assert.Contains("Item:Glock", rig.Messages);
    }

    [Fact]
    public void ARewardNamingNoItemGivesNothing()
    {
        var giver = new RecordingGiver();
        QwestServices.ShopGiver = giver;
        var reward = new UniversalReward { ItemRewardID = 12345 };

        reward.GiveReward();

        Assert.False(reward.IsHaveReward());
        Assert.Empty(giver.Given);
    }

    [Fact]
    public void AMissionNeedsATask() => Assert.Throws<ArgumentException>(() => new Qwest([]));

    private sealed class RecordingGiver : IShopGiver
    {
        public List<GameItem> Given { get; } = [];

        public void Give(GameItem item) => Given.Add(item);
    }
}
