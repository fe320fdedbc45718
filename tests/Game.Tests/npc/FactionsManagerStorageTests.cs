using Engine;

namespace Game.Tests.Npc;

public sealed class FactionsManagerStorageTests : IDisposable
{
    private readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    private static List<PlayerRelations> Defaults() =>
    [
        new() { NpcFaction = Faction.Police, RelationValue = 1f },
        new() { NpcFaction = Faction.Civilian, RelationValue = 2f },
        new() { NpcFaction = Faction.Gang, RelationValue = -10f },
    ];

    private static FactionsManager Load(List<PlayerRelations>? defaults = null)
    {
        var obj = new SceneObject("Factions");
        obj.SetActive(false);
        var factions = obj.AddComponent<FactionsManager>();
        factions.PlayerDefaultRelations = defaults ?? Defaults();
        obj.SetActive(true);
        return factions;
    }

    private static void Store(int[] factions, float[] values)
    {
        BaseProfile.StoreArray(factions, FactionsManager.PlayerRelationsFactionsArrayName);
        BaseProfile.StoreArray(values, FactionsManager.PlayerRelationsValuesArrayName);
    }

    [Fact]
    public void TheStandingsStoreAndLoadWithoutPoliceAndCivilians()
    {
        var first = Load();
        first.ChangePlayerRelations(Faction.Police, -6f);
        first.ChangePlayerRelations(Faction.Civilian, -3f);
        first.ChangePlayerRelations(Faction.Gang, 4.25f);
        first.ChangePlayerRelations(Faction.Mafia, 12f);
        first.SavePlayerRelations();
        Assert.Equal([(int)Faction.Gang, (int)Faction.Mafia], BaseProfile.ResolveArray<int>(FactionsManager.PlayerRelationsFactionsArrayName)!);
        Assert.Equal([-5.75f, 12f], BaseProfile.ResolveArray<float>(FactionsManager.PlayerRelationsValuesArrayName)!);
        EngineObject.Destroy(first.SceneObject);

        var defaults = Defaults();
        var next = Load(defaults);
        Assert.Equal(-5.75f, next.GetPlayerRelationsValue(Faction.Gang));
        Assert.Equal(Relations.Friendly, next.GetPlayerRelations(Faction.Mafia));
        // Police and civilians start from the very default records.
        Assert.Same(defaults[0], next.FindPlayerRelations(Faction.Police));
        Assert.Equal(2f, next.GetPlayerRelationsValue(Faction.Civilian));
    }

    [Fact]
    public void AnEmptyStoreKeepsTheDefaults()
    {
        BaseProfile.StoreArray(Array.Empty<int>(), FactionsManager.PlayerRelationsFactionsArrayName);
        var factions = Load();
        Assert.Equal(-10f, factions.GetPlayerRelationsValue(Faction.Gang));
        Assert.Equal(3, factions.playerRelationsList.Count);
    }

    // Bad entries are reported and left out, the defaults fill the gaps, and the save is not rewritten.
    [Theory]
    [InlineData(new[] { 3, 42 }, new[] { 7f, 5f }, "stored faction number 42 names no faction", 7f)]
    [InlineData(new[] { 3, -1 }, new[] { 7f, 5f }, "stored faction number -1 names no faction", 7f)]
    [InlineData(new[] { 7, 3 }, new[] { float.NaN, 7f }, "the stored relation to Mafia is not a number", 7f)]
    [InlineData(new[] { 3, 7 }, new[] { 7f, float.PositiveInfinity }, "the stored relation to Mafia is not a number", 7f)]
    [InlineData(new[] { 3, 7 }, new[] { 7f }, "PlayerRelationsValues holds 1 values for 2 factions", -10f)]
    public void BadStoredRelationsAreReportedAndLeftOut(int[] stored, float[] values, string message, float gang)
    {
        Store(stored, values);
        var factions = Load();
        Assert.True(rt.Log.Contains(message, LogLevel.Error));
        Assert.Equal(gang, factions.GetPlayerRelationsValue(Faction.Gang));
        Assert.Equal(1f, factions.GetPlayerRelationsValue(Faction.Police));
        Assert.Equal(stored, BaseProfile.ResolveArray<int>(FactionsManager.PlayerRelationsFactionsArrayName)!);
    }

    [Fact]
    public void UnreadableStoredValuesKeepTheDefaults()
    {
        BaseProfile.StoreArray(new[] { 3 }, FactionsManager.PlayerRelationsFactionsArrayName);
        rt.Store.SetString(FactionsManager.PlayerRelationsValuesArrayName + "Length", "1");
        rt.Store.SetString(FactionsManager.PlayerRelationsValuesArrayName + "0", "{not json");
        var factions = Load();
        Assert.True(rt.Log.Contains("FactionsManager: the stored relations cannot be read", LogLevel.Error));
        Assert.Equal(-10f, factions.GetPlayerRelationsValue(Faction.Gang));
    }

    [Fact]
    public void ClearingDeletesBothArrays()
    {
        Store([3], [1f]);
        FactionsManager.ClearPlayerRelations();
        Assert.Null(BaseProfile.ResolveArray<int>(FactionsManager.PlayerRelationsFactionsArrayName));
        Assert.Null(BaseProfile.ResolveArray<float>(FactionsManager.PlayerRelationsValuesArrayName));
    }
}
