using Content.Characters;
using Engine;
using Game.Character;

namespace Game.Tests.Content;

public sealed class NpcTemplatesTests : IDisposable
{
    private readonly Runtime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    public static TheoryData<Faction> Factions()
    {
        var data = new TheoryData<Faction>();
        foreach (var kind in NpcTemplates.Kinds)
            data.Add(kind.Faction);
        return data;
    }

    [Fact]
    public void EveryFactionFromCivilianToBossHasItsPeople()
    {
        for (var f = Faction.Civilian; f <= Faction.Boss; f++)
            Assert.Equal(f, NpcTemplates.KindOf(f).Faction);
        Assert.Throws<ArgumentOutOfRangeException>(() => NpcTemplates.KindOf(Faction.Player));
    }

    // Each template is whole: its links, the calm and fighting controllers, a status of its faction,
    // a ragdoll on the rig's bone names with its get-up pair, a weapon case in the right hand, a voice.
    [Theory]
    [MemberData(nameof(Factions))]
    public void ATemplateCarriesEverythingAnNpcNeeds(Faction faction)
    {
        var controllers = NpcTemplates.CreateControllers();
        var template = NpcTemplates.Create(faction, controllers, NpcVoices.Create());
        var root = template.GetComponent<HumanoidNPC>()!;
        Assert.Equal(BaseNPC.NPCControllerType.Simple, root.QuietControllerType);
        Assert.Same(controllers.Calm, root.Controllers.Single(l => l.ControllerType == BaseNPC.NPCControllerType.Simple).Controller);
        Assert.Same(controllers.Fighter, root.Controllers.Single(l => l.ControllerType == BaseNPC.NPCControllerType.Smart).Controller);
        Assert.Same(template.GetComponent<HumanoidStatusNPC>(), root.StatusNpc);
        Assert.Equal(faction, root.StatusNpc!.Faction);
        Assert.Equal(NpcTemplates.KindOf(faction).Health, root.StatusNpc.Health.Max);
        Assert.Equal(NpcTemplates.KindOf(faction).Action, root.SpecificNpcLinks!.SmartActionType);
        Assert.Equal(faction == Faction.Transformer, template.CompareTag("Robot"));
        Assert.Equal("mixamorig:Hips", root.SpecificNpcLinks.Hips!.Name);
        Assert.Equal(NpcTemplates.WeaponCaseName, root.SpecificNpcLinks.UsingWeapons!.Name);
        Assert.Same(root.SpecificNpcLinks.RightHand!.Transform, root.SpecificNpcLinks.UsingWeapons.Transform.Parent);

        var ragdoll = ((HumanoidStatusNPC)root.StatusNpc!).Ragdoll!;
        Assert.NotNull(HumanoidRig.FindBone(ragdoll.Transform, "mixamorig:Hips"));
        Assert.NotNull(ragdoll.GetComponentInChildren<RagdollWakeUper>(true));

        Assert.Equal(4, root.NPCPhrases!.Phrases.Length);
        Assert.All(root.NPCPhrases.Phrases, p => Assert.All(p.Clips, c => Assert.True(c!.Length > 0.2f)));
        Assert.NotNull(root.NPCPhrases.audioSource);
    }
}
