/*
 * Checks what the player sees of missions: the countdown, the reward panel, the list of running
 * missions and the achievement list. The mission rig supplies the hub, timer and reward panel and
 * gathers the messages they send. Tests start missions or hand rewards straight to the panel, step
 * time where it matters, and read texts, colours and active flags. A rig step is 0.02 s, and
 * pausing is shared through GameplayUtils, so the panel tests check that flag as well.
 */
using Engine;
using Game.Missions;

namespace Game.Tests.Missions.Interface;

public sealed class QwestInterfaceTests : IDisposable
{
    private readonly MissionRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void TheCountdownShowsMinutesAndSeconds()
    {
        rig.Start(new Qwest([new ProbeTask()]) { Name = "T", TimerValue = 65.5f });
        // The fraction is dropped, not rounded: 65.5 s shows as 01:05.
        Assert.Equal("01:05", rig.Timer.Text);

        // 260 steps are 5.2 s, which leaves 60.3 s and shows as 01:00.
        rig.Step(260);

        Assert.Equal("01:00", rig.Timer.Text);
        Assert.Equal(60.3f, rig.Timer.currentTimerValue, 2);
    }

    [Fact]
    public void BelowFiveSecondsTheTimeHelpIsOfferedAndAtZeroTheMissionFails()
    {
        // The clock asks every step; once declined, the offer manager keeps quiet for its spell.
        var help = AdsAnalytics.HelpOffersRig.Make();
        // Longer than the 5.2 s stepped below, so the declined offer does not come up again before
        // the time is out.
        help.HelpTimerLength = 30f;
        // Just above the limit of five seconds: four steps take off 0.08 s and leave 4.97 s, which
        // brings the offer.
        var qwest = rig.Start(new Qwest([new ProbeTask()]) { Name = "T", QwestTitle = "Run", TimerValue = 5.05f });
        rig.Step(4);
        Assert.Equal(HelpfullAdsType.Time, help.LastOffer);
        Game.UI.UniversalYesNoPanel.Instance.NoClick();

        rig.Step(260);

        // Running out of time clears the mission from the hub and empties the timer, so no stale
        // countdown stays on screen.
        Assert.DoesNotContain(qwest, rig.Hub.ActiveQwests);
        Assert.Null(rig.Hub.CurrentTimeQwest);
        Assert.Null(rig.Timer.SecondsLeft);
        Assert.Equal("", rig.Timer.Text);
        Assert.Contains("QuestFailed:Run", rig.Messages);
    }

    [Fact]
    public void AQuarterOfTheTimeBackAddsThirtyOfAHundredTwenty()
    {
        rig.Timer.StartCountdown(120f, new Qwest([new BaseTask()]));

        // The share is taken of the starting time, so 0.25 of 120 is 30. The result of 150 lies
        // above the start value: the added time is not capped by it.
        rig.Timer.AddAdditionalTimeOfProcentMaxTime(0.25f);

        Assert.Equal(150f, rig.Timer.currentTimerValue);
        Assert.Contains("AddQuestTime:30", rig.Messages);
    }

    /// <summary>
    /// The sign of the change picks the prefix and the colour, red for a loss and green for a gain.
    /// The amount itself does not appear in the text.
    /// </summary>
    [Theory]
    [InlineData(-10f, "-Police respect", 1f, 0f)]
    [InlineData(5f, "+Police respect", 0f, 1f)]
    public void ARelationRewardListsOneColouredRespectLine(float change, string text, float red, float green)
    {
        rig.Panel.ShowCompletedQwestInfo(QwestCompletePanel.MissionCompleteHeader,
            new UniversalReward { RelationRewards = [new FactionRelationReward { Faction = Faction.Police, ChangeRelationValue = change }] });

        var line = Assert.Single(rig.Panel.Lines).TextSample!;
        Assert.Equal(text, line.Text);
        Assert.Equal(new Colour(red, green, 0f, 1f), line.Colour);
    }

    [Fact]
    public void ThePanelListsMoneyAndExperienceAndHoldsOnlyThePauseItMade()
    {
        rig.Panel.ShowCompletedQwestInfo("Mission complete", new UniversalReward { MoneyReward = 200, ExperienceReward = 50 });

        // Money comes before experience, and the comparison depends on that order.
        Assert.Equal(["+200 $!", "+50 EXP!"], rig.Panel.Lines.Select(l => l.TextSample!.Text));
        Assert.True(GameplayUtils.OnPause);
        rig.Panel.HideQwestInfo();
        Assert.False(GameplayUtils.OnPause);

        // The game is paused before the panel opens this time, so hiding the panel must leave that
        // pause in place.
        GameplayUtils.PauseGame();
        rig.Panel.ShowCompletedQwestInfo("Mission complete", new UniversalReward { MoneyReward = 1 });
        rig.Panel.HideQwestInfo();
        Assert.True(GameplayUtils.OnPause);
    }

    [Fact]
    public void ARewardWithNothingShowsNoPanel()
    {
        rig.Panel.ShowCompletedQwestInfo("Mission complete", new UniversalReward());
        Assert.False(rig.Panel.rewardShow);
        // An empty reward must not pause either, as there would be no panel to close and so end
        // the pause.
        Assert.False(GameplayUtils.OnPause);
    }

    [Fact]
    public void TheMissionPanelListsRunningMissionsToChooseOrCancel()
    {
        var panel = new SceneObject("Panel").AddComponent<QwestPanelManager>();
        for (var i = 0; i < 3; i++)
        {
            var record = new SceneObject("Record" + i).AddComponent<QwestUIRecord>();
            record.StatusText = record.SceneObject.AddComponent<UIText>();
            record.Background = record.SceneObject.AddComponent<UIImage>();
            panel.Records.Add(record);
        }
        panel.ReloadRecords();
        // With no mission running the first record alone is shown, as the placeholder; it gives
        // way as soon as there are missions to list.
        Assert.Equal([true, false, false], panel.Records.Select(r => r.SceneObject.ActiveSelf));

        var a = rig.Start(new ProbeTask { TaskText = "go" });
        var b = rig.Start(new ProbeTask { TaskText = "run" });
        panel.ReloadRecords();
        Assert.Equal([false, true, true], panel.Records.Select(r => r.SceneObject.ActiveSelf));
        // Missions fill the records from the second one on, which is why index 1 belongs to the
        // first mission started.
        Assert.Equal("Test: go", panel.Records[1].StatusText!.Text);
        // The mission started last has the mark until the click on the other record moves it.
        Assert.Equal(panel.markColour, panel.Records[2].Background!.Colour);

        panel.Records[1].RecordClick();
        Assert.Same(a, rig.Hub.MarkedQwest);
        panel.Records[2].CancelQwest();
        Assert.DoesNotContain(b, rig.Hub.ActiveQwests);
    }

    [Fact]
    public void TheAchievementListShowsEachOnesProgressAndWhetherItIsDone()
    {
        var shopper = rig.Hub.SceneObject.AddComponent<GetStoreAchievement>();
        shopper.achiveParams = new Achievement.SaveLoadAchievmentStruct(false, 3, 10);
        var tank = rig.Hub.SceneObject.AddComponent<DrownTankAchievement>();
        // Done with a target of 0, so its line shows the done container but an empty count.
        tank.achiveParams = new Achievement.SaveLoadAchievmentStruct(true, 0, 0);
        rig.Hub.allAchievements.AddRange([shopper, tank]);
        var template = SceneObject.CreateTemplate("Item");
        var item = template.AddComponent<AchievementPanelItem>();
        item.StatusText = template.AddComponent<UIText>();
        item.DoneContrainer = new SceneObject("Done");
        // Made a child of the template so that each line gets its own container; the two lines
        // below need different states.
        item.DoneContrainer.Transform.SetParent(template.Transform, false);
        var obj = new SceneObject("List");
        obj.SetActive(false);
        var panel = obj.AddComponent<AchievmentPanel>();
        panel.AchievPanelItem = template;
        panel.achievHolder = obj.Transform;

        // Switching the list on fills it from the hub, and switching it off removes the lines,
        // with no other call needed.
        obj.SetActive(true);

        Assert.Equal(["3 / 10", ""], panel.achievItems.Select(i => i.StatusText!.Text));
        Assert.Equal([false, true], panel.achievItems.Select(i => i.DoneContrainer!.ActiveSelf));
        obj.SetActive(false);
        Assert.Empty(panel.achievItems);
    }
}
