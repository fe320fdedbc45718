using System.Text.Json;
using Content.Characters;
using Content.Ui;
using Engine;
using global::Content;

namespace Game.Tests.Content;

// The game scene's factions: its tables, the stars on the HUD and the dump keys.
public sealed class CityFactionsTests : IDisposable
{
    private readonly Runtime rt = SceneRun.Start(ContentSetup.GameSceneName);

    public void Dispose() => rt.Dispose();

    [Fact]
    public void OfficersStandUpForCiviliansAndEachOther()
    {
        var factions = FactionsManager.Instance;
        Assert.Equal(Relations.Friendly, factions.GetNpcRelations(Faction.Civilian, Faction.Police));
        Assert.Equal(Relations.Friendly, factions.GetNpcRelations(Faction.Police, Faction.Police));
        Assert.Equal(Relations.Hostile, factions.GetRelations(Faction.Player, Faction.Gang));
        Assert.Equal(Relations.Neutral, factions.GetRelations(Faction.Police, Faction.Player));
    }

    [Fact]
    public void CrimesShowOnTheHudAndInTheDumpAndANewSceneStartsClean()
    {
        var factions = FactionsManager.Instance;
        for (var i = 0; i < 5; i++)
            factions.CommitedACrime();

        Assert.Equal(2f, SceneObject.Find(WantedStarsHud.StarsName)!.GetComponent<UISlider>()!.Value);
        Assert.Equal(5f, SceneObject.Find(WantedStarsHud.HostilityName)!.GetComponent<UISlider>()!.Value);
        using (var dump = JsonDocument.Parse(StateDump.Current.ToJson()))
        {
            Assert.Equal(2, dump.RootElement.GetProperty(CityFactions.WantedStarsKey).GetInt32());
            Assert.Equal(-5f, dump.RootElement.GetProperty(CityFactions.PoliceRelationKey).GetSingle());
        }

        rt.Scenes.Load(ContentSetup.GameSceneName);
        rt.StepFrames(1, SceneRun.Frame);
        Assert.NotSame(factions, FactionsManager.Instance);
        Assert.Equal(0, FactionsManager.Instance.WantedStars);
        Assert.Equal(0f, FactionsManager.Instance.GetPlayerRelationsValue(Faction.Police));
    }
}
