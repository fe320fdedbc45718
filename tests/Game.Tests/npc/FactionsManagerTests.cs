using Engine;

namespace Game.Tests.Npc;

public sealed class FactionsManagerTests
{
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
    public void RelationsAreSymmetricAndFollowTheHerosStandings(Faction a, Faction b, Relations expected)
    {
        using var rt = new Runtime();
        var obj = new SceneObject("Factions");
        obj.SetActive(false);
        var factions = obj.AddComponent<FactionsManager>();
        factions.PlayerDefaultRelations =
        [
            new PlayerRelations { NpcFaction = Faction.Gang, RelationValue = -12f },
            new PlayerRelations { NpcFaction = Faction.Police, RelationValue = 10f },
        ];
        obj.SetActive(true);
        Assert.Same(factions, FactionsManager.Instance);
        Assert.Equal(expected, factions.GetRelations(a, b));
        Assert.Equal(expected, factions.GetRelations(b, a));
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

    [Fact]
    public void WithoutAManagerTheSceneIsNotSetUp()
    {
        using var rt = new Runtime();
        var e = Assert.Throws<InvalidOperationException>(() => FactionsManager.Instance);
        Assert.Equal("FactionsManager is not initialized", e.Message);
    }
}
