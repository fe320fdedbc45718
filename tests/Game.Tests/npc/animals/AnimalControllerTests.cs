using System.Numerics;
using Content.Characters;
using Engine;

namespace Game.Tests.Npc;

public sealed class AnimalControllerTests : IDisposable
{
    private readonly NpcRig _rig = new();

    public AnimalControllerTests() =>
        NavigationWorld.Configure(new NavigationSettings { SectorsX = 4, SectorsZ = 4, SectorSize = 20f }).BakeAll();

    public void Dispose() => _rig.Dispose();

    private int StuckLines()
    {
        var n = 0;
        foreach (var entry in _rig.Runtime.Log.Recent)
        {
            if (entry.Message == AnimalController.StuckMessage)
                n++;
        }
        return n;
    }

    // Five checks a second apart that each find it where it was: one new destination, one log line.
    [Fact]
    public void AnAnimalThatCannotMoveForFiveChecksPicksANewDestinationOnce()
    {
        var raptor = AnimalTemplates.CreateRaptor(Vector3.Zero, 0f).GetComponent<AnimalController>()!;
        raptor.agent!.Speed = 0f;
        var first = raptor.agent.Destination;
        _rig.StepSeconds(4.9f);
        Assert.Equal(0, StuckLines());
        Assert.Equal(first, raptor.agent.Destination);

        _rig.StepSeconds(0.2f);

        Assert.Equal(1, StuckLines());
        Assert.NotEqual(first, raptor.agent.Destination);
        Assert.Equal(0f, raptor.timeSinceLastMove);
        _rig.StepSeconds(1f);
        Assert.Equal(1, StuckLines());
    }

    // It walks to a point, stands there until the stuck check sends it on, and never strays off the ground.
    [Fact]
    public void AFreeAnimalWandersOnWalkableGroundAndNeverStandsLong()
    {
        var raptor = AnimalTemplates.CreateRaptor(Vector3.Zero, 0f).GetComponent<AnimalController>()!;
        var last = raptor.Transform.Position;
        var still = 0f;
        var longest = 0f;
        var travelled = 0f;
        for (var i = 0; i < 30 * 10; i++)
        {
            _rig.StepSeconds(0.1f);
            var p = raptor.Transform.Position;
            Assert.True(NavQuery.IsOnNavMesh(p, 0.5f));
            var step = Vector3.Distance(p, last);
            travelled += step;
            still = step < 0.01f ? still + 0.1f : 0f;
            longest = MathF.Max(longest, still);
            last = p;
        }
        Assert.True(travelled > 10f, $"travelled {travelled}");
        Assert.InRange(longest, 0f, raptor.stuckDuration + raptor.checkInterval + 0.2f);
        Assert.InRange(StuckLines(), 1, 6);
    }
}
