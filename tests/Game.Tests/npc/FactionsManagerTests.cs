using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Tests.Npc;

public sealed class FactionsManagerTests : IDisposable
{
    private readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    // The designer's tables as the city has them: officers stand up for civilians and each other.
    private static FactionsManager Factions(params PlayerRelations[] defaults)
    {
        var obj = new SceneObject("Factions");
        obj.SetActive(false);
        var factions = obj.AddComponent<FactionsManager>();
        factions.PlayerDefaultRelations = [.. defaults];
        factions.NpcRelationsList =
        [
            new NpcRelations { FirstFaction = Faction.Civilian, SecondFaction = Faction.Police, TheirRelations = Relations.Friendly },
            new NpcRelations { FirstFaction = Faction.Police, SecondFaction = Faction.Police, TheirRelations = Relations.Friendly },
        ];
        obj.SetActive(true);
        return factions;
    }

    private static HitEntity Victim(Faction faction)
    {
        var victim = new SceneObject("Victim").AddComponent<HitEntity>();
        victim.Faction = faction;
        return victim;
    }

    private void Seconds(float seconds)
    {
        rt.StepFrames((int)MathF.Round(seconds / 0.1f), 0.1f);
    }

    // The hero stands at -12 with the gang and 10 with the police (from the designer's defaults);
    // the civilians he has never met start at 0.
    [Theory]
    [InlineData(Faction.NoneFaction, Faction.NoneFaction, Relations.Neutral)]
    [InlineData(Faction.NoneFaction, Faction.Player, Relations.Neutral)]
    [InlineData(Faction.Gang, Faction.NoneFaction, Relations.Neutral)]
    [InlineData(Faction.Gang, Faction.Gang, Relations.Friendly)]
    [InlineData(Faction.Player, Faction.Player, Relations.Friendly)]
    [InlineData(Faction.Player, Faction.Gang, Relations.Hostile)]
    [InlineData(Faction.Gang, Faction.Player, Relations.Hostile)]
    [InlineData(Faction.Police, Faction.Player, Relations.Friendly)]
    [InlineData(Faction.Player, Faction.Civilian, Relations.Neutral)]
    [InlineData(Faction.Gang, Faction.Police, Relations.Neutral)]
    [InlineData(Faction.Police, Faction.Civilian, Relations.Friendly)]
    public void RelationsAreSymmetricAndFollowTheHerosStandingsAndTheTable(Faction a, Faction b, Relations expected)
    {
        var factions = Factions(
            new PlayerRelations { NpcFaction = Faction.Gang, RelationValue = -12f },
            new PlayerRelations { NpcFaction = Faction.Police, RelationValue = 10f });
        Assert.Same(factions, FactionsManager.Instance);
        Assert.Equal(expected, factions.GetRelations(a, b));
        Assert.Equal(expected, factions.GetRelations(b, a));
    }

    [Fact]
    public void AnUnlistedPairIsAddedAsNeutralAndTheTableHasNoSameFactionRule()
    {
        var factions = Factions();
        Assert.Equal(Relations.Neutral, factions.GetNpcRelations(Faction.Gang, Faction.Gang));
        Assert.Equal(Relations.Neutral, factions.GetNpcRelations(Faction.Mafia, Faction.Yakuza));
        Assert.Equal(Relations.Neutral, factions.GetNpcRelations(Faction.Yakuza, Faction.Mafia));
        Assert.Equal(4, factions.NpcRelationsList.Count);
    }

    [Theory]
    [InlineData(-10f, Relations.Hostile)]
    [InlineData(-9.99f, Relations.Neutral)]
    [InlineData(9.99f, Relations.Neutral)]
    [InlineData(10f, Relations.Friendly)]
    public void AStandingReadsByItsThresholds(float value, Relations expected)
    {
        var relations = new PlayerRelations { NpcFaction = Faction.Gang, RelationValue = value };
        Assert.Equal(expected, relations.CurrentRelations);
        relations.CurrentRelations = Relations.Hostile;
        Assert.Equal(-10f, relations.RelationValue);
        relations.CurrentRelations = (Relations)7;
        Assert.Equal(-10f, relations.RelationValue);
    }

    // Goodwill above 0 is no wanted level; the sub-slider stops at its maximum of 10.
    [Theory]
    [InlineData(-1.9f, 0, 1.9f)]
    [InlineData(-2f, 1, 2f)]
    [InlineData(-10.5f, 5, 10f)]
    [InlineData(-30f, 5, 10f)]
    [InlineData(4f, 0, 0f)]
    public void TheStarsAndTheSubSliderFollowThePoliceHostility(float police, int stars, float shown)
    {
        var starSlider = new SceneObject("Stars").AddComponent<UISlider>();
        var subSlider = new SceneObject("Sub").AddComponent<UISlider>();
        var obj = new SceneObject("Factions");
        obj.SetActive(false);
        var factions = obj.AddComponent<FactionsManager>();
        factions.CopRelationSlider = starSlider;
        factions.CopRelationSubSlider = subSlider;
        obj.SetActive(true);
        Assert.Equal(5f, starSlider.MaxValue);
        Assert.Equal(10f, subSlider.MaxValue);

        factions.ChangePlayerRelations(Faction.Police, police);

        Assert.Equal(stars, factions.WantedStars);
        Assert.Equal(stars, FactionsManager.StarsFor(police));
        Assert.Equal(stars, starSlider.Value);
        Assert.Equal(shown, subSlider.Value, 4);
    }

    [Fact]
    public void CrimesStopAtHostileButKeepThePoliceAlertAndTheyCalmDownAfterTwentyQuietSeconds()
    {
        var factions = Factions(new PlayerRelations { NpcFaction = Faction.Police, RelationValue = -9.8f });
        factions.CommitedACrime();
        Assert.Equal(-10.8f, factions.GetPlayerRelationsValue(Faction.Police));
        Seconds(15f);
        factions.CommitedACrime();
        Assert.Equal(-10.8f, factions.GetPlayerRelationsValue(Faction.Police));
        Assert.Equal(5, factions.WantedStars);

        Seconds(19.5f);
        Assert.Equal(-10.8f, factions.GetPlayerRelationsValue(Faction.Police));
        Seconds(2f);
        Assert.InRange(factions.GetPlayerRelationsValue(Faction.Police), -10.31f, -9.79f);
        Seconds(30f);
        // Up by 0.5 a second until the last step lifts it above 0.
        Assert.Equal(0.2f, factions.GetPlayerRelationsValue(Faction.Police), 4);
        Assert.Equal(0, factions.WantedStars);
    }

    [Fact]
    public void TheFriendsOfThePoliceShareItsCrimesAndItsCalmOnceForEveryRecord()
    {
        var factions = Factions();
        factions.NpcRelationsList.Add(new NpcRelations { FirstFaction = Faction.Military, SecondFaction = Faction.Police, TheirRelations = Relations.Friendly });
        factions.NpcRelationsList.Add(new NpcRelations { FirstFaction = Faction.Police, SecondFaction = Faction.Military, TheirRelations = Relations.Friendly });
        factions.NpcRelationsList.Add(new NpcRelations { FirstFaction = Faction.Gang, SecondFaction = Faction.Police, TheirRelations = Relations.Hostile });
        factions.CommitedACrime();
        Assert.Equal(-1f, factions.GetPlayerRelationsValue(Faction.Police));
        Assert.Equal(-1f, factions.GetPlayerRelationsValue(Faction.Civilian));
        Assert.Equal(-2f, factions.GetPlayerRelationsValue(Faction.Military));
        Assert.Equal(0f, factions.GetPlayerRelationsValue(Faction.Gang));

        factions.ChangeFriendlyFactionsRelation(Faction.Police, Relations.Hostile);
        Assert.Equal(Relations.Hostile, factions.GetPlayerRelations(Faction.Military));
        Assert.Equal(Relations.Neutral, factions.GetPlayerRelations(Faction.Gang));
    }

    [Theory]
    [InlineData(Faction.Civilian, 1)]
    [InlineData(Faction.Police, 1)]
    [InlineData(Faction.Gang, 0)]
    public void AVictimCountsOnceAndOnlyWhenThePoliceStandUpForIt(Faction faction, int crimes)
    {
        var factions = Factions();
        var victim = Victim(faction);
        for (var i = 0; i < 10; i++)
            factions.PlayerAttackHuman(victim);
        Assert.Equal(crimes, factions.CrimesCommitted);
        Assert.Equal(-crimes, factions.GetPlayerRelationsValue(Faction.Police));
    }

    [Fact]
    public void AVictimBackFromThePoolCountsAgain()
    {
        var pool = new SceneObject("Pool").AddComponent<PoolManager>();
        var template = SceneObject.CreateTemplate("Walker");
        template.AddComponent<HitEntity>().Faction = Faction.Civilian;
        var factions = Factions();
        var victim = pool.GetFromPool<HitEntity>(template)!;
        factions.PlayerAttackHuman(victim);
        factions.PlayerAttackHuman(victim);
        pool.ReturnToPool(victim);
        victim = pool.GetFromPool<HitEntity>(template)!;
        factions.PlayerAttackHuman(victim);
        Assert.Equal(2, factions.CrimesCommitted);
    }

    [Fact]
    public void TheHerosDeathClearsTheWantedLevelAndThePolicesFriends()
    {
        var factions = Factions(new PlayerRelations { NpcFaction = Faction.Police, RelationValue = -7f });
        factions.ChangePlayerRelations(Faction.Civilian, -4f);
        new SceneObject("Die").AddComponent<PlayerDieManager>().OnPlayerDie();
        Assert.Equal(0f, factions.GetPlayerRelationsValue(Faction.Police));
        Assert.Equal(0f, factions.GetPlayerRelationsValue(Faction.Civilian));
        Assert.Equal(0, factions.WantedStars);
    }

    [Fact]
    public void WithoutAManagerTheSceneIsNotSetUp()
    {
        var e = Assert.Throws<InvalidOperationException>(() => FactionsManager.Instance);
        Assert.Equal("FactionsManager is not initialized", e.Message);
    }
}
