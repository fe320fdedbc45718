using Content.Scenes;
using Skyline;

namespace Game.Tests.Host;

/// <summary>
/// One seed and one input script give one outcome: a scripted headless run dumps the same state,
/// byte for byte, when run again in the same process and in another process (where hash seeds and
/// object hash codes differ). The heap of ragdolls is the hard case: hundreds of contacts between
/// jointed limbs, kicked and roped.
/// </summary>
public sealed class RepeatableRunTests : IDisposable
{
    private const string HeapFrames = "240";

    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-repeat-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private string[] Args(string scene, string script, string frames, string run) =>
    [
        "--headless", "--scene", scene, "--frames", frames, "--fixed-dt", "1/30", "--seed", "1",
        "--input-script", SkylineProcess.CiScript(script), "--data-dir", Path.Combine(_dir, run),
        "--dump-state", Path.Combine(_dir, run + ".json"),
    ];

    private string Dump(string run) => File.ReadAllText(Path.Combine(_dir, run + ".json"));

    [Theory]
    [InlineData(RagdollPileScene.Name, "ragdolls.input", HeapFrames)]
    [InlineData(HeroTrialScenes.RoofEdgeName, "roof.input", "90")]
    public void TheSameRunTwiceInOneProcessDumpsTheSameState(string scene, string script, string frames)
    {
        foreach (var run in new[] { "first", "second" })
            Assert.Equal(0, Program.Run(Args(scene, script, frames, run), TextWriter.Null, TextWriter.Null));

        Assert.Equal(Dump("first"), Dump("second"));
    }

    [Fact]
    public async Task TwoProcessesPlayingTheHeapDumpTheSameState()
    {
        // Both at once: they are separate processes, and the run takes half as long.
        var results = await Task.WhenAll(new[] { "one", "two" }
            .Select(run => Task.Run(() => SkylineProcess.Run(Args(RagdollPileScene.Name, "ragdolls.input", HeapFrames, run)))));
        foreach (var (exit, _, err) in results)
            Assert.True(exit == 0, err);

        Assert.Equal(Dump("one"), Dump("two"));
        // The heap is there to be compared: ten ragdolls, all still in the scene, and no errors.
        var dump = SkylineProcess.ReadDump(Path.Combine(_dir, "one.json"));
        var heap = dump.GetProperty(RagdollPileScene.DumpKey);
        Assert.Equal(RagdollPileScene.Count, heap.GetArrayLength());
        Assert.All(heap.EnumerateArray(), r => Assert.Equal(System.Text.Json.JsonValueKind.Object, r.ValueKind));
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
    }
}
